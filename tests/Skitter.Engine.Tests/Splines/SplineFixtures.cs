namespace Skitter.Engine.Tests.Splines;

/// <summary>Curves the spline tests share: known shapes with known lengths and directions.</summary>
internal static class SplineFixtures
{
    public const float Radius = 10f;

    /// <summary>A quarter circle of <see cref="Radius"/> about the origin, from +X heading +Z round to +Z heading -X.</summary>
    public static SplinePoint[] QuarterCircle(int count = 7)
    {
        var result = new SplinePoint[count];
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.PI / 2f * i / (count - 1);
            result[i] = new SplinePoint(new Vector3(Radius * MathF.Cos(angle), 0f, Radius * MathF.Sin(angle)));
        }
        return result;
    }

    /// <summary>A weaving S along +Z with unevenly spaced points, the case centripetal Catmull-Rom is for.</summary>
    public static SplinePoint[] SCurve() =>
    [
        new(new Vector3(0f, 0f, 0f)),
        new(new Vector3(3f, 0f, 4f)),
        new(new Vector3(3.5f, 0f, 5f)),
        new(new Vector3(-2f, 0.5f, 11f)),
        new(new Vector3(-3f, 1f, 14f)),
        new(new Vector3(2f, 0f, 22f)),
        new(new Vector3(0f, 0f, 25f)),
    ];

    /// <summary>A flat, wide S (bends of radius well over 5) that a track ribbon can follow without folding.</summary>
    public static SplinePoint[] GentleS() =>
    [
        new(new Vector3(0f, 0f, 0f)),
        new(new Vector3(3f, 0f, 8f)),
        new(new Vector3(0f, 0f, 16f)),
        new(new Vector3(-3f, 0f, 24f)),
        new(new Vector3(0f, 0f, 32f)),
    ];

    public static SplinePoint[] Straight(float length = 20f) => [new(Vector3.Zero), new(new Vector3(0f, 0f, length))];

    public static SplinePoint[] Named(string name) => name switch
    {
        "quarter" => QuarterCircle(),
        "s" => SCurve(),
        "gentle" => GentleS(),
        "straight" => Straight(),
        _ => throw new ArgumentException(name, nameof(name)),
    };

    public static SplineComputer Make(SplinePoint[] points, SplineType type = SplineType.CatmullRom, bool closed = false, string name = "spline")
    {
        var spline = new GameObject(name).AddComponent<SplineComputer>();
        spline.type = type;
        spline.closed = closed;
        spline.SetPoints(points);
        return spline;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
