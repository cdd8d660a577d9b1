namespace Skitter.Content.Levels;

/// <summary>
/// The side tracks shipped in this assembly as Levels/Side/level0.json, level1.json, ...: bonus tracks beside a
/// runner track, each drawn in its own frame (it leaves the runner track at its first point and rejoins it at its
/// last). A runner level places one with a "SideTrack" object; the level builder lays it beside the track as a branch.
/// </summary>
public static class SideLevels
{
    public const string ResourceFolder = "Levels/Side/";

    static readonly ShippedLayouts shipped = new(ResourceFolder);

    /// <summary>How many ship: level0.json onwards, up to the first missing number.</summary>
    public static int Count => shipped.Count;

    /// <summary>The name a file is known by, in error messages too.</summary>
    public static string File(int index) => shipped.File(index);

    /// <summary>The layout of <paramref name="index"/>, parsed once and shared; a fault in the file is a <see cref="LevelLayoutException"/>.</summary>
    public static LevelLayout Layout(int index) => shipped.Layout(index);

    /// <summary>The text of a shipped layout.</summary>
    public static string Text(int index) => shipped.Text(index);
}
