namespace Skitter.Engine;

/// <summary>
/// Deforms a bind-pose mesh by bones on the CPU. Content sets <see cref="sharedMesh"/>, <see cref="bones"/>,
/// <see cref="bindPoses"/> and <see cref="boneWeights"/>; each frame the <see cref="SkinningSystem"/> writes
/// the pose into <see cref="skinnedMesh"/> (in this renderer's local space) while the renderer is enabled and
/// its object in view by the render registry's culling pass (the same answer the backend draws by), reusing its arrays and bumping the mesh version only when the pose changed. The drawing backend
/// reads <see cref="skinnedMesh"/>; snapshot code calls <see cref="BakeMesh"/>.
/// </summary>
public sealed partial class SkinnedMeshRenderer : Behaviour
{
    /// <summary>The mesh in bind pose, in this renderer's local space; shared, never written.</summary>
    public Mesh? sharedMesh;

    /// <summary>The bones that <see cref="BoneWeight"/> indices refer to; a missing bone leaves its vertices in bind pose.</summary>
    public Transform?[] bones = [];

    /// <summary>The bone the rig hangs from, for the backend's culling; skinning itself does not need it.</summary>
    public Transform? rootBone;

    /// <summary>Keep skinning while no camera sees the renderer.</summary>
    public bool updateWhenOffscreen;

    [SerializeField] SkinBinding binding = SkinBinding.Empty;
    Mesh? output;
    internal int systemIndex = -1;

    /// <summary>Per bone, mesh space to bone space at bind time: <c>renderer.localToWorldMatrix * bone.worldToLocalMatrix</c> (row vectors).</summary>
    public Matrix4x4[] bindPoses
    {
        get => binding.bindPoses;
        set => binding = new SkinBinding(value ?? [], binding.boneWeights);
    }

    /// <summary>One per vertex of <see cref="sharedMesh"/>; shared by copies like the mesh.</summary>
    public BoneWeight[] boneWeights
    {
        get => binding.boneWeights;
        set => binding = new SkinBinding(binding.bindPoses, value ?? []);
    }

    /// <summary>
    /// False while the culling pass finds none of the renderers on this object or below it in view
    /// (<see cref="RenderRegistry.IsUnseen"/>); skinning then pauses unless <see cref="updateWhenOffscreen"/>.
    /// The pass that finds it in view again skins it at once.
    /// </summary>
    public bool isVisible =>
        EngineHost.Current?.TryGetSystem(out RenderRegistry registry) != true || !registry.IsUnseen(gameObject);

    /// <summary>The deformed mesh the backend draws; made and filled on first read.</summary>
    public Mesh skinnedMesh
    {
        get
        {
            if (output is null)
            {
                output = new Mesh { name = (sharedMesh?.name ?? "Mesh") + " (skinned)" };
                SkinInto(output, force: true);
            }
            return output;
        }
    }

    /// <summary>Takes the bones' current pose as the bind pose (content builds a rig in bind pose, then calls this).</summary>
    public void BindToCurrentPose()
    {
        var poses = new Matrix4x4[bones.Length];
        var meshToWorld = transform.localToWorldMatrix;
        for (int i = 0; i < poses.Length; i++)
        {
            var bone = bones[i];
            poses[i] = bone.IsAlive() ? meshToWorld * bone.worldToLocalMatrix : Matrix4x4.Identity;
        }
        bindPoses = poses;
    }

    protected internal override void OnEnable() => EngineHost.Current?.GetSystem<SkinningSystem>().Add(this);

    protected internal override void OnDisable()
    {
        if (EngineHost.Current?.TryGetSystem<SkinningSystem>(out var system) == true) system.Remove(this);
    }

    /// <summary>Called by the skinning system each frame.</summary>
    internal void SkinForFrame()
    {
        if (!isVisible && !updateWhenOffscreen) return;
        SkinInto(skinnedMesh, force: false);
    }

    /// <summary>
    /// Writes the current pose into <paramref name="target"/>: skinned positions and normals, and copies of
    /// the colours, uvs and triangles, so it stays as it is while the bones move on.
    /// </summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var source = sharedMesh;
        if (source is null)
        {
            target.Clear();
            return;
        }
        int n = source.vertexCount;
        var positions = target.vertices.Length == n ? target.vertices : new Vector3[n];
        var normals = source.normals.Length == n ? target.normals.Length == n ? target.normals : new Vector3[n] : [];
        ComputeSkinMatrices();
        var bounds = Deform(source, positions, normals);
        target.vertices = positions;
        target.normals = normals;
        target.colors = CopyOf(source.colors, target.colors);
        target.uv = CopyOf(source.uv, target.uv);
        target.triangles = CopyOf(source.triangles, target.triangles);
        target.bounds = bounds;
    }

    static T[] CopyOf<T>(T[] source, T[] reuse)
    {
        var copy = reuse.Length == source.Length && !ReferenceEquals(reuse, source) ? reuse : new T[source.Length];
        source.CopyTo(copy, 0);
        return copy;
    }
}
