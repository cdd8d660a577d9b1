/*
 * Keeps a capsule in local units and reduces it to a world segment swept by a radius; setters call
 * ShapeChanged so the base class rebuilds it on the next read.
 */
namespace Skitter.Engine;

/// <summary>
/// A capsule collider: a cylinder with half-sphere ends along local axis <see cref="direction"/>
/// (0 = X, 1 = Y, 2 = Z); <see cref="height"/> is end to end, caps included.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] Vector3 centerField;
    [SerializeField] float radiusField = 0.5f;
    [SerializeField] float heightField = 2f;
    [SerializeField] int directionField = 1;

    public Vector3 center
    {
        get => centerField;
        set
        {
            centerField = value;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => radiusField;
        set
        {
            radiusField = value;
            ShapeChanged();
        }
    }

    public float height
    {
        get => heightField;
        set
        {
            heightField = value;
            ShapeChanged();
        }
    }

    public int direction
    {
        get => directionField;
        set
        {
            // Checked before storing, so a rejected value leaves the collider unchanged.
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 2);
            directionField = value;
            ShapeChanged();
        }
    }

    private protected override void BuildShape(in Matrix4x4 m, out WorldShape built)
    {
        var along = Axis(m, directionField, out float axisScale);
        // The modulo picks the two other axes (direction 2 gives 0 and 1); the larger scale wins,
        // keeping the cross-section round.
        float r = MathF.Abs(radiusField) * MathF.Max(AxisScale(m, (directionField + 1) % 3), AxisScale(m, (directionField + 2) % 3));
        // Half the distance between cap centres: height 2 and radius 0.5 at scale 1 give 0.5.
        // Clamping at 0 turns a too-short capsule into a sphere.
        float half = MathF.Max(0f, MathF.Abs(heightField) * axisScale * 0.5f - r);
        var c = Vector3.Transform(centerField, m);
        built = WorldShape.Swept(ShapeKind.Capsule, c - along * half, c + along * half, r);
    }
}
