namespace Skitter.Engine;

/// <summary>
/// One control point of a <see cref="SplineComputer"/>, in the spline object's local space. Game and
/// content code fill arrays of these and hand them to <see cref="SplineComputer.SetPoints"/>.
/// </summary>
[Serializable]
public struct SplinePoint : IEquatable<SplinePoint>
{
    public Vector3 position;

    /// <summary>The up direction at this point; zero means none (the spline object's up is used).</summary>
    public Vector3 normal;

    /// <summary>A free per-point scale, interpolated into <see cref="SplineSample.size"/>.</summary>
    public float size = 1f;

    public SplinePoint()
    {
    }

    public SplinePoint(Vector3 position, float size = 1f)
    {
        this.position = position;
        this.size = size;
    }

    public SplinePoint(Vector3 position, Vector3 normal, float size = 1f)
    {
        this.position = position;
        this.normal = normal;
        this.size = size;
    }

    public readonly bool Equals(SplinePoint other) =>
        position == other.position && normal == other.normal && size == other.size;

    public override readonly bool Equals(object? obj) => obj is SplinePoint other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(position, normal, size);

    public static bool operator ==(SplinePoint a, SplinePoint b) => a.Equals(b);

    public static bool operator !=(SplinePoint a, SplinePoint b) => !a.Equals(b);

    public override readonly string ToString() => $"SplinePoint({position}, normal {normal}, size {size})";
}
