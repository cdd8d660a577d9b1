/*
 * Keeps a box in local units and builds its oriented world box when the base class asks; each
 * setter calls ShapeChanged, without which the old world shape would stay in use.
 */
namespace Skitter.Engine;

/// <summary>A box collider: <see cref="size"/> in local units around <see cref="center"/>, rotated and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 centerField;
    [SerializeField] Vector3 sizeField = Vector3.One;

    public Vector3 center
    {
        get => centerField;
        set
        {
            centerField = value;
            ShapeChanged();
        }
    }

    public Vector3 size
    {
        get => sizeField;
        set
        {
            sizeField = value;
            ShapeChanged();
        }
    }

    private protected override void BuildShape(in Matrix4x4 m, out WorldShape built)
    {
        var x = Axis(m, 0, out float sx);
        var y = Axis(m, 1, out float sy);
        var z = Axis(m, 2, out float sz);
        // Abs makes a negative size act like its positive twin; size.X 2 at X scale 3 gives half
        // extent 3.
        var half = Vector3.Abs(sizeField) * 0.5f * new Vector3(sx, sy, sz);
        built = WorldShape.Box(Vector3.Transform(centerField, m), x, y, z, half);
    }
}
