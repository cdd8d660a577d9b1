namespace Skitter.Engine;

/// <summary>An axis-aligned rectangle in screen or canvas pixels by centre and size, as <see cref="TriggerArea2D"/> uses it.</summary>
public struct ScreenRect(Vector2 center, Vector2 size) : IEquatable<ScreenRect>
{
    public Vector2 center = center;
    public Vector2 size = size;

    public readonly Vector2 min => center - Vector2.Abs(size) * 0.5f;

    public readonly Vector2 max => center + Vector2.Abs(size) * 0.5f;

    public static ScreenRect FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    /// <summary>True when the interiors overlap; rectangles that only share an edge do not.</summary>
    public readonly bool Overlaps(in ScreenRect other)
    {
        var d = Vector2.Abs(center - other.center);
        var reach = (Vector2.Abs(size) + Vector2.Abs(other.size)) * 0.5f;
        return d.X < reach.X && d.Y < reach.Y;
    }

    public readonly bool Contains(Vector2 point)
    {
        var d = Vector2.Abs(point - center);
        var half = Vector2.Abs(size) * 0.5f;
        return d.X <= half.X && d.Y <= half.Y;
    }

    public readonly bool Equals(ScreenRect other) => center == other.center && size == other.size;

    public override readonly bool Equals(object? obj) => obj is ScreenRect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(center, size);

    public static bool operator ==(ScreenRect a, ScreenRect b) => a.Equals(b);

    public static bool operator !=(ScreenRect a, ScreenRect b) => !a.Equals(b);

    public override readonly string ToString() => $"ScreenRect(center {center}, size {size})";
}
