namespace Skitter.Engine;

/// <summary>
/// The engine's seedable random numbers (xoshiro128** underneath). Integer ranges exclude the upper
/// bound; float ranges include both ends. The host seeds it at start so runs can be replayed.
/// </summary>
public static class Random
{
    static readonly RandomStream shared = new(12345);

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => shared.InitState(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => shared.value;

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => shared.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => shared.Range(min, max);

    /// <summary>A point inside the unit circle, uniformly spread.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.PI * 2f);
            float radius = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>A point inside the unit sphere, uniformly spread.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
