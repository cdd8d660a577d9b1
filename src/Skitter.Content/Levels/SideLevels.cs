namespace Skitter.Content.Levels;

/// <summary>
/// The side tracks shipped in this assembly as Levels/Side/level0.json, level1.json, ...: bonus tracks beside a
/// runner track, each drawn in its own frame (it leaves the runner track at its first point and rejoins it at its
/// last). A runner level places one with a "SideTrack" object; the level builder lays it beside the track as a branch.
/// </summary>
public static class SideLevels
{
    public const string ResourceFolder = "Levels/Side/";

    static readonly Lazy<int> count = new(CountFiles);

    static readonly Lazy<Lazy<LevelLayout>[]> layouts = new(() =>
        [.. Enumerable.Range(0, Count).Select(i => new Lazy<LevelLayout>(() => LevelLayoutParser.Parse(Text(i), File(i))))]);

    /// <summary>How many tracks ship: level0.json onwards, up to the first missing number.</summary>
    public static int Count => count.Value;

    /// <summary>The name a track's file is known by, in error messages too.</summary>
    public static string File(int index) => $"{ResourceFolder}level{index}.json";

    /// <summary>The layout of track <paramref name="index"/>, parsed once and shared; a fault in the file is a <see cref="LevelLayoutException"/>.</summary>
    public static LevelLayout Layout(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        return layouts.Value[index].Value;
    }

    /// <summary>The text of a shipped track.</summary>
    public static string Text(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        using var stream = typeof(SideLevels).Assembly.GetManifestResourceStream(File(index))
            ?? throw new InvalidOperationException($"{File(index)} is not embedded");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    static int CountFiles()
    {
        var names = typeof(SideLevels).Assembly.GetManifestResourceNames().ToHashSet(StringComparer.Ordinal);
        int n = 0;
        while (names.Contains(File(n))) n++;
        return n;
    }
}
