namespace Skitter.Engine;

/// <summary>
/// The points of a <see cref="WorldShape"/> relative to its transform's position, taken when the shape
/// is built in full. While the transform's rotation and scale stand, the shape at a new position is
/// these plus the position: each placement starts from the same offsets, so repeated moves never drift.
/// </summary>
internal struct ShapeOffsets
{
    Vector3 center, p0, p1, min, max;

    public static ShapeOffsets Of(in WorldShape shape, Vector3 origin) => new()
    {
        center = shape.center - origin,
        p0 = shape.p0 - origin,
        p1 = shape.p1 - origin,
        min = shape.min - origin,
        max = shape.max - origin,
    };

    /// <summary>The bounds' corners less the position.</summary>
    public readonly Vector3 Min => min;

    public readonly Vector3 Max => max;

    public readonly void Place(ref WorldShape shape, Vector3 origin)
    {
        shape.center = center + origin;
        shape.p0 = p0 + origin;
        shape.p1 = p1 + origin;
        shape.min = min + origin;
        shape.max = max + origin;
    }
}
