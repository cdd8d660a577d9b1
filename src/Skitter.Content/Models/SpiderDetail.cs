namespace Skitter.Content.Models;

/// <summary>
/// Shows a spider's full mesh near the main camera and its far mesh beyond <see cref="FarDistance"/>, with a
/// margin either way so one standing at the edge does not flicker. Both are skinned over the same bones; the
/// hidden one is disabled, so it is neither skinned nor drawn. A far spider in a steady walk skins nothing: it
/// shows the shared baked pose of its look for the bucket its walk cycle is in (<see cref="walkPoses"/>), so a
/// crowd shares meshes instead of uploading one each. Runs in LateUpdate, before skinning.
/// </summary>
public sealed class SpiderDetail : Behaviour
{
    /// <summary>Distance from the camera, in units, beyond which a spider (of any size) shows its far mesh.</summary>
    public const float FarDistance = 26f;

    /// <summary>Baked far poses per walk cycle.</summary>
    public const int WalkBuckets = 12;

    const float Margin = 1.5f;

    public SkinnedMeshRenderer? near;
    public SkinnedMeshRenderer? far;
    public SpiderLegMotion? motion;

    /// <summary>The far mesh baked at even steps of the walk cycle; shared by every copy of a look.</summary>
    public Mesh[] walkPoses = [];

    MeshFilter? farFilter;
    MeshRenderer? farRenderer;
    bool shared;

    /// <summary>Whether the far mesh is the one shown.</summary>
    public bool isFar { get; private set; }

    /// <summary>The mesh the far renderer draws now: a shared walk pose, or this copy's own skinned far mesh.</summary>
    public Mesh? farMesh => farFilter?.sharedMesh;

    protected override void Awake()
    {
        // Each copy draws its own skinned output rather than the bind pose the template shows.
        Wire(near);
        farFilter = Wire(far);
        farRenderer = far.IsAlive() ? far.GetComponent<MeshRenderer>() : null;
        Show(false);
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera is null) return;
        float distance = Vector3.Distance(camera.transform.position, transform.position);
        bool wanted = distance > FarDistance + (isFar ? -Margin : Margin);
        if (wanted != isFar) Show(wanted);
        if (isFar) PickFarMesh();
    }

    void PickFarMesh()
    {
        bool share = walkPoses.Length > 0 && motion.IsAlive() && motion.walkingSteadily;
        if (share)
        {
            int bucket = Math.Min((int)(motion!.walkCycle * walkPoses.Length), walkPoses.Length - 1);
            if (farFilter is not null) farFilter.sharedMesh = walkPoses[bucket];
        }
        if (share == shared) return;
        shared = share;
        if (far.IsAlive()) far.enabled = !share;
        if (!share && farFilter is not null && far.IsAlive()) farFilter.sharedMesh = far.skinnedMesh;
    }

    static MeshFilter? Wire(SkinnedMeshRenderer? skin)
    {
        if (!skin.IsAlive()) return null;
        var filter = skin.GetComponent<MeshFilter>();
        if (filter is not null) filter.sharedMesh = skin.skinnedMesh;
        return filter;
    }

    void Show(bool showFar)
    {
        isFar = showFar;
        Enable(near, !showFar);
        if (far.IsAlive()) far.enabled = showFar;
        if (farRenderer is not null) farRenderer.enabled = showFar;
        if (!showFar && shared)
        {
            shared = false;
            if (farFilter is not null && far.IsAlive()) farFilter.sharedMesh = far.skinnedMesh;
        }
    }

    static void Enable(SkinnedMeshRenderer? skin, bool on)
    {
        if (!skin.IsAlive()) return;
        skin.enabled = on;
        var renderer = skin.GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.enabled = on;
    }
}
