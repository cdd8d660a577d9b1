namespace Skitter.Content.Levels;

/// <summary>
/// The race layouts shipped in this assembly as Levels/Race/race0.json, race1.json, ...: their layouts, and their
/// built templates registered with <see cref="Resources"/> at "Levels/Race/0", "Levels/Race/1", ... for the race
/// scene's level handler. Same format, parser and builder as the runner levels.
/// </summary>
public static class RaceLevels
{
    public const string ResourceFolder = "Levels/Race/";

    static readonly Lazy<int> count = new(CountFiles);

    static readonly Lazy<Lazy<LevelLayout>[]> layouts = new(() =>
        [.. Enumerable.Range(0, Count).Select(i => new Lazy<LevelLayout>(() => LevelLayoutParser.Parse(Text(i), File(i))))]);

    /// <summary>How many races ship: race0.json onwards, up to the first missing number.</summary>
    public static int Count => count.Value;

    public static string File(int index) => $"{ResourceFolder}race{index}.json";

    /// <summary>The layout of race <paramref name="index"/>, parsed once and shared; a fault is a <see cref="LevelLayoutException"/>.</summary>
    public static LevelLayout Layout(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        return layouts.Value[index].Value;
    }

    /// <summary>Parses every race layout now, from any thread; a faulty one is left for the load that needs it to report.</summary>
    public static void Prepare()
    {
        foreach (var layout in layouts.Value)
        {
            try
            {
                _ = layout.Value;
            }
            catch (LevelLayoutException)
            {
            }
        }
    }

    /// <summary>Registers every race's template factory; a layout that fails to build logs its fault and loads as null.</summary>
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

    public static string Text(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        using var stream = typeof(RaceLevels).Assembly.GetManifestResourceStream(File(index))
            ?? throw new InvalidOperationException($"{File(index)} is not embedded");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    static int CountFiles()
    {
        var names = typeof(RaceLevels).Assembly.GetManifestResourceNames().ToHashSet(StringComparer.Ordinal);
        int n = 0;
        while (names.Contains(File(n))) n++;
        return n;
    }
}
