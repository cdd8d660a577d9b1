namespace Skitter.Content.Levels;

/// <summary>
/// The race layouts shipped in this assembly as Levels/Race/race0.json, race1.json, ...: their layouts, and their
/// built templates registered with <see cref="Resources"/> at "Levels/Race/0", "Levels/Race/1", ... for the race
/// scene's level handler. Same format, parser and builder as the runner levels.
/// </summary>
public static class RaceLevels
{
    public const string ResourceFolder = "Levels/Race/";

    static readonly ShippedLayouts shipped = new(ResourceFolder, "race");

    /// <summary>How many ship: race0.json onwards, up to the first missing number.</summary>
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
}
