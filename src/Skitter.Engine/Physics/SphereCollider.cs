/*
 * Keeps a sphere's centre and radius in local space, calls ShapeChanged on every property write,
 * and converts both to a world-space WorldShape in BuildShape.
 */
namespace Skitter.Engine;

/// <summary>A sphere collider; its world radius follows the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] Vector3 centerField;
    [SerializeField] float radiusField = 0.5f;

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

    private protected override void BuildShape(in Matrix4x4 m, out WorldShape built)
    {
        float sx = AxisScale(m, 0), sy = AxisScale(m, 1), sz = AxisScale(m, 2);
        var c = Vector3.Transform(centerField, m);
        // Passing the centre as both segment ends makes the swept shape a ball; a radius of -0.5
        // under axis scales 1, 3 and 2 becomes 1.5.
        built = WorldShape.Swept(ShapeKind.Sphere, c, c, MathF.Abs(radiusField) * MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
