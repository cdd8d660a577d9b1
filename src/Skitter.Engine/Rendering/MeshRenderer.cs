namespace Skitter.Engine;

/// <summary>
/// Draws its object's <see cref="MeshFilter"/> mesh with a <see cref="Material"/>. Headless data: while enabled it
/// is listed in <see cref="RenderRegistry.Renderers"/>, which the backend walks after each frame. The render
/// registry's culling pass (its LateUpdate stage) sets <see cref="isVisible"/> against the camera drawn and calls
/// OnBecameVisible/OnBecameInvisible on every behaviour of the object when it changes; a visible renderer that is
/// disabled, deactivated or destroyed gets OnBecameInvisible then too, so the calls always pair up.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    [SerializeField] Material? materialField;

    // Not copied: a copy of the object clones again on its first `material` read.
    bool ownsMaterial;
    MeshFilter? filter;

    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    public bool receiveShadows = true;

    /// <summary>Draw a cheap round shadow on the ground under the object (characters), whatever the shadow quality.</summary>
    public bool castsBlobShadow;
    public float blobShadowRadius = 0.5f;

    /// <summary>The material as assigned, shared with every renderer that uses it; edits show on all of them.</summary>
    public Material? sharedMaterial
    {
        get => materialField;
        set
        {
            materialField = value;
            ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read replaces a shared material with a copy, so edits (a hit
    /// flash) touch this renderer only. Setting it makes the given material this renderer's own, uncopied.
    /// </summary>
    public Material? material
    {
        get
        {
            if (!ownsMaterial && materialField is not null)
            {
                materialField = new Material(materialField) { name = materialField.name + " (Instance)" };
                ownsMaterial = true;
            }
            return materialField;
        }
        set
        {
            materialField = value;
            ownsMaterial = value is not null;
        }
    }

    /// <summary>Inside the drawn camera's view (and short of where fog hides all) as of the last culling pass.</summary>
    public bool isVisible { get; internal set; }

    // This pass's answer, kept until the visibility calls go out.
    internal bool inViewNow;

    /// <summary>The mesh this renderer draws, from the object's <see cref="MeshFilter"/>.</summary>
    public Mesh? mesh
    {
        get
        {
            if (!filter.IsAlive()) filter = GetComponent<MeshFilter>();
            return filter?.sharedMesh;
        }
    }

    /// <summary>The mesh's bounds in world space (a box around the transformed box); empty at the position without a mesh.</summary>
    public Bounds bounds => TryGetWorldBounds(out var b) ? b : new Bounds(transform.position, Vector3.Zero);

    internal bool TryGetWorldBounds(out Bounds world)
    {
        var m = mesh;
        if (m is null)
        {
            world = default;
            return false;
        }
        world = TransformBounds(m.bounds, transform.localToWorldMatrix);
        return true;
    }

    /// <summary>The axis-aligned box around a local box under <paramref name="m"/> (row-vector convention).</summary>
    internal static Bounds TransformBounds(Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, extents * 2f);
    }

    protected internal override void OnEnable() => EngineHost.Current?.GetSystem<RenderRegistry>().Add(this);

    protected internal override void OnDisable()
    {
        if (EngineHost.Current?.TryGetSystem(out RenderRegistry registry) == true) registry.Remove(this);
    }
}
