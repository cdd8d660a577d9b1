namespace Skitter.Content.Levels;

/// <summary>
/// One folder of layouts embedded in this assembly (the runner levels, the races, the bounce, portal, side and
/// conquest tracks): FOLDER + PREFIX0.json onwards, up to the first missing number; each parsed once, on
/// whichever thread asks first (the records are immutable, so all share it), and its built template
/// registered with <see cref="Resources"/> at FOLDER + index.
/// </summary>
public sealed class ShippedLayouts
{
    readonly string folder;
    readonly string prefix;
    readonly Lazy<int> count;
    readonly Lazy<Lazy<LevelLayout>[]> layouts;

    public ShippedLayouts(string folder, string prefix = "level")
    {
        this.folder = folder;
        this.prefix = prefix;
        count = new Lazy<int>(CountFiles);
        layouts = new Lazy<Lazy<LevelLayout>[]>(() =>
            [.. Enumerable.Range(0, Count).Select(i => new Lazy<LevelLayout>(() => LevelLayoutParser.Parse(Text(i), File(i))))]);
    }

    /// <summary>How many layouts ship.</summary>
    public int Count => count.Value;

    /// <summary>The name a layout's file is known by, in error messages too.</summary>
    public string File(int index) => $"{folder}{prefix}{index}.json";

    /// <summary>The shipped layout <paramref name="index"/>, parsed once and shared; a fault in the file is a <see cref="LevelLayoutException"/>.</summary>
    public LevelLayout Layout(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        return layouts.Value[index].Value;
    }

    /// <summary>The text of a shipped layout.</summary>
    public string Text(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        using var stream = typeof(ShippedLayouts).Assembly.GetManifestResourceStream(File(index))
            ?? throw new InvalidOperationException($"{File(index)} is not embedded");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Parses every shipped layout now, from any thread, so the scenes find them ready: the executable
    /// calls it while the window opens. A faulty layout is left for the load that needs it to report.
    /// </summary>
    public void Prepare()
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

    /// <summary>
    /// Registers every layout's template factory, in index order: <paramref name="build"/> (default
    /// <see cref="LevelBuilder.Build(LevelLayout)"/>) over <paramref name="layout"/> (default the shipped one).
    /// </summary>
    public void Register(Func<int, LevelLayout>? layout = null, Func<LevelLayout, GameObject>? build = null)
    {
        layout ??= Layout;
        for (int i = 0; i < Count; i++)
        {
            int index = i;
            RegisterBuild(folder + index, () => layout(index), build);
        }
    }

    /// <summary>
    /// Registers a factory at <paramref name="path"/> that builds <paramref name="layout"/>. A layout that fails to
    /// read or build logs its fault as an error and loads as null, so the game carries on.
    /// </summary>
    public static void RegisterBuild(string path, Func<LevelLayout> layout, Func<LevelLayout, GameObject>? build = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
        build ??= LevelBuilder.Build;
        Resources.Register(path, () =>
        {
            try
            {
                return build(layout());
            }
            catch (LevelLayoutException e)
            {
                Log.Error(e.Message);
                return null!;
            }
        });
    }

    int CountFiles()
    {
        var names = typeof(ShippedLayouts).Assembly.GetManifestResourceNames().ToHashSet(StringComparer.Ordinal);
        int n = 0;
        while (names.Contains(File(n))) n++;
        return n;
    }
}
