namespace Skitter.Content.Levels;

/// <summary>
/// The bounce tracks shipped in this assembly as Levels/Bounce/level0.json, level1.json, ...: their layouts,
/// and their built templates registered with <see cref="Resources"/> at "Levels/Bounce/0", "Levels/Bounce/1", ...
/// for the bounce level handler to load.
/// </summary>
public static class BounceLevels
{
    public const string ResourceFolder = "Levels/Bounce/";

    static readonly ShippedLayouts shipped = new(ResourceFolder);

    /// <summary>How many ship: level0.json onwards, up to the first missing number.</summary>
    public static int Count => shipped.Count;

    /// <summary>The name a file is known by, in error messages too.</summary>
    public static string File(int index) => shipped.File(index);

    /// <summary>The layout of <paramref name="index"/>, parsed once and shared; a fault in the file is a <see cref="LevelLayoutException"/>.</summary>
    public static LevelLayout Layout(int index) => shipped.Layout(index);

    /// <summary>The text of a shipped layout.</summary>
    public static string Text(int index) => shipped.Text(index);

    /// <summary>Parses every shipped layout now, from any thread; a faulty one is left for the load that needs it to report.</summary>
    public static void Prepare() => shipped.Prepare();

    /// <summary>Registers every template factory, in index order; one that fails to build logs its fault and loads as null.</summary>
    public static void Register() => shipped.Register();

    public static LevelEnvironment Environment(int index) => Layout(index).Environment;

    /// <summary>The name level <paramref name="index"/>'s layout gives itself, "" when it gives none.</summary>
    public static string Name(int index) => Layout(index).Name;
}
