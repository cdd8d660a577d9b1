namespace Skitter.Engine;

/// <summary>
/// A box that blocks navigation, in the object's local space (turned and scaled with it; the grid uses its
/// world AABB). Static: enabling or disabling one marks the grid for rebuilding, moving one does not
/// (call <see cref="NavMesh.MarkDirty"/> after moving it).
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    /// <summary>The box's world AABB.</summary>
    public Bounds worldBounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var half = size * 0.5f;
            var c = Vector3.Transform(center, m);
            // Extents of a turned box: the absolute matrix applied to the half size.
            var e = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds(c, e * 2f);
        }
    }

    protected internal override void OnEnable() => NavMeshSystem.MarkSceneChanged();

    protected internal override void OnDisable() => NavMeshSystem.MarkSceneChanged();
}
