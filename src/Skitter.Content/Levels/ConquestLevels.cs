using Skitter.Content.Prefabs;

namespace Skitter.Content.Levels;

/// <summary>
/// The conquest levels shipped as Levels/Conquest/level0.json, level1.json, ...: the same format and parser as the
/// runner's, built by <see cref="LevelBuilder"/> and then made a walled course: walls along both edges of the
/// track, no finish (the boss ends the level) and a "Camera Start" at the track's start. Registered with
/// <see cref="Resources"/> at "Levels/Conquest/0", "Levels/Conquest/1", ...
/// </summary>
public static class ConquestLevels
{
    public const string ResourceFolder = "Levels/Conquest/";

    /// <summary>Length of one wall segment along the edge; short enough to follow a gentle curve.</summary>
    const float WallSegment = 6f;

    static readonly Lazy<int> count = new(CountFiles);
    static readonly Lazy<Lazy<LevelLayout>[]> layouts = new(() =>
        [.. Enumerable.Range(0, Count).Select(i => new Lazy<LevelLayout>(() => LevelLayoutParser.Parse(Text(i), File(i))))]);

    public static int Count => count.Value;

    public static string File(int index) => $"{ResourceFolder}level{index}.json";

    public static LevelLayout Layout(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        return layouts.Value[index].Value;
    }

    public static void Register()
    {
        for (int i = 0; i < Count; i++)
        {
            int index = i;
            Resources.Register(ResourceFolder + index, () =>
            {
                try
                {
                    return Build(Layout(index));
                }
                catch (LevelLayoutException e)
                {
                    Log.Error(e.Message);
                    return null!;
                }
            });
        }
    }

    /// <summary>The course template of <paramref name="layout"/>; faults are <see cref="LevelLayoutException"/>s.</summary>
    public static GameObject Build(LevelLayout layout)
    {
        var root = LevelBuilder.Build(layout);
        foreach (var end in root.GetComponentsInChildren<GameEnd>(true)) EngineObject.DestroyImmediate(end.gameObject);
        var spline = root.GetComponentInChildren<SplineComputer>(true)!;
        var walls = new GameObject("Walls", root.transform);
        double length = spline.length;
        int segments = Math.Max(1, (int)Math.Ceiling(length / WallSegment));
        float side = layout.TrackWidth * 0.5f + ConquestPrefabs.WallThickness * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            double from = i * length / segments, to = (i + 1) * length / segments;
            var a = spline.EvaluatePosition(from / length);
            var b = spline.EvaluatePosition(to / length);
            var s = spline.Evaluate((from + to) * 0.5 / length);
            // A little overlap so no gap opens between segments on a curve.
            float segment = Vector3.Distance(a, b) + 0.3f;
            foreach (int sign in (ReadOnlySpan<int>)[-1, 1])
            {
                var wall = ConquestPrefabs.BuildWall(segment);
                wall.name = sign < 0 ? "Left Wall" : "Right Wall";
                wall.transform.SetParent(walls.transform, false);
                wall.transform.localPosition = s.position + s.right * (side * sign);
                wall.transform.localRotation = s.rotation;
            }
        }
        var start = spline.Evaluate(0.0);
        var cameraStart = new GameObject("Camera Start", root.transform);
        cameraStart.transform.localPosition = start.position;
        return root;
    }

    public static string Text(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        using var stream = typeof(ConquestLevels).Assembly.GetManifestResourceStream(File(index))
            ?? throw new InvalidOperationException($"{File(index)} is not embedded");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    static int CountFiles()
    {
        var names = typeof(ConquestLevels).Assembly.GetManifestResourceNames().ToHashSet(StringComparer.Ordinal);
        int n = 0;
        while (names.Contains(File(n))) n++;
        return n;
    }
}
