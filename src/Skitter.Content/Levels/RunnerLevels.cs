namespace Skitter.Content.Levels;

/// <summary>
/// The runner levels shipped in this assembly as Levels/Runner/level0.json, level1.json, ...: their layouts,
/// and their built templates registered with <see cref="Resources"/> at "Levels/Runner/0", "Levels/Runner/1", ...
/// for the level handler to load.
/// </summary>
public static class RunnerLevels
{
    public const string ResourceFolder = "Levels/Runner/";

    static readonly ShippedLayouts shipped = new(ResourceFolder);

    // Layouts read from a designer's folder in place of the shipped ones (see LevelFolder).
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, LevelLayout> overrides = new();

    /// <summary>How many levels ship: level0.json onwards, up to the first missing number.</summary>
    public static int Count => shipped.Count;

    /// <summary>The name a level's file is known by, in error messages too.</summary>
    public static string File(int index) => shipped.File(index);

    /// <summary>The layout of level <paramref name="index"/>, parsed once and shared; a fault in the file is a <see cref="LevelLayoutException"/>.</summary>
    public static LevelLayout Layout(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        return overrides.TryGetValue(index, out var edited) ? edited : shipped.Layout(index);
    }

    /// <summary>
    /// Plays <paramref name="layout"/> as level <paramref name="index"/> from the next load on, in place of the
    /// shipped file (null puts the shipped one back); the level's built template is dropped so it is built again.
    /// </summary>
    public static void Override(int index, LevelLayout? layout)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        if (layout is null) overrides.TryRemove(index, out _);
        else overrides[index] = layout;
        ShippedLayouts.RegisterBuild(ResourceFolder + index, () => Layout(index));
    }

    /// <summary>Parses every shipped layout now, from any thread; a faulty one is left for the load that needs it to report.</summary>
    public static void Prepare() => shipped.Prepare();

    public static LevelEnvironment Environment(int index) => Layout(index).Environment;

    /// <summary>The name level <paramref name="index"/>'s layout gives itself, "" when it gives none.</summary>
    public static string Name(int index) => Layout(index).Name;

    /// <summary>Registers every level's template factory, in index order (a designer's override in place of its file).</summary>
    public static void Register() => shipped.Register(Layout);

    /// <summary>
    /// Registers a factory at <paramref name="path"/> that builds the layout read from <paramref name="text"/>.
    /// A layout that fails to read or build logs its fault as an error and loads as null, so the game carries on.
    /// </summary>
    public static void RegisterLayout(string path, string file, Func<string> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        ShippedLayouts.RegisterBuild(path, () => LevelLayoutParser.Parse(text(), file));
    }

    /// <summary>The text of a shipped layout.</summary>
    public static string Text(int index) => shipped.Text(index);
}
