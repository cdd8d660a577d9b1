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

    static readonly ShippedLayouts shipped = new(ResourceFolder);

    public static int Count => shipped.Count;

    public static string File(int index) => shipped.File(index);

    public static LevelLayout Layout(int index) => shipped.Layout(index);

    public static string Text(int index) => shipped.Text(index);

    /// <summary>Registers every course's template factory; a course that fails to build logs its fault and loads as null.</summary>
    public static void Register() => shipped.Register(build: Build);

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
}
