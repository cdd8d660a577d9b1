namespace Skitter.Content.Levels;

/// <summary>
/// The portal tracks shipped in this assembly as Levels/Portal/level0.json, level1.json, ...: the bonus tracks a
/// runner level's portal gate carries the spider onto, registered with <see cref="Resources"/> at "Levels/Portal/0",
/// "Levels/Portal/1", ... for the portal manager to load on the spot.
/// </summary>
public static class PortalLevels
{
    public const string ResourceFolder = "Levels/Portal/";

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

    /// <summary>Registers every track's template factory, in index order; a track that fails to build logs its fault and loads as null.</summary>
    public static void Register()
    {
        for (int i = 0; i < Count; i++)
        {
            int index = i;
            Resources.Register(ResourceFolder + index, () =>
            {
                try
                {
                    return LevelBuilder.Build(Layout(index));
                }
                catch (LevelLayoutException e)
                {
                    Log.Error(e.Message);
                    return null!;
                }
            });
        }
    }

    /// <summary>The text of a shipped track.</summary>
    public static string Text(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        using var stream = typeof(PortalLevels).Assembly.GetManifestResourceStream(File(index))
            ?? throw new InvalidOperationException($"{File(index)} is not embedded");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    static int CountFiles()
    {
        var names = typeof(PortalLevels).Assembly.GetManifestResourceNames().ToHashSet(StringComparer.Ordinal);
        int n = 0;
        while (names.Contains(File(n))) n++;
        return n;
    }
}
