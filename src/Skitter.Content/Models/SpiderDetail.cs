namespace Skitter.Content.Models;

/// <summary>
/// Shows a spider's full mesh near the main camera, its far mesh beyond <see cref="FarDistance"/> and its distant
/// mesh beyond <see cref="DistantDistance"/>, with a margin either way at each edge so one standing there does not
/// flicker. All three are skinned over the same bones; the hidden ones are disabled, so they are neither skinned
/// nor drawn. A far or distant spider in a steady walk skins nothing: it shows the shared baked pose of its look
/// for the bucket its walk cycle is in (<see cref="walkPoses"/>, <see cref="distantWalkPoses"/>), so a crowd
/// shares meshes instead of uploading one each. Runs in LateUpdate, before skinning.
/// </summary>
public sealed class SpiderDetail : Behaviour
{
    /// <summary>Distance from the camera, in units, beyond which a spider (of any size) shows its far mesh.</summary>
    public const float FarDistance = 26f;

    /// <summary>Distance beyond which it shows its distant mesh: there a spider is under about 30 pixels tall in a phone-sized window.</summary>
    public const float DistantDistance = 45f;

    /// <summary>Baked far poses per walk cycle.</summary>
    public const int WalkBuckets = 12;

    const float Margin = 1.5f;
    const int Near = 0, Far = 1, Distant = 2, Levels = 3;

    public SkinnedMeshRenderer? near;
    public SkinnedMeshRenderer? far;
    public SkinnedMeshRenderer? distant;
    public SpiderLegMotion? motion;

    /// <summary>The far mesh baked at even steps of the walk cycle; shared by every copy of a look.</summary>
    public Mesh[] walkPoses = [];

    /// <summary>The same for the distant mesh.</summary>
    public Mesh[] distantWalkPoses = [];

    readonly SkinnedMeshRenderer?[] skins = new SkinnedMeshRenderer?[Levels];
    readonly MeshFilter?[] filters = new MeshFilter?[Levels];
    readonly MeshRenderer?[] renderers = new MeshRenderer?[Levels];
    int shown = -1;
    bool shared;

    /// <summary>Whether the far or the distant mesh is the one shown.</summary>
    public bool isFar => shown > Near;

    /// <summary>Whether the distant mesh is the one shown.</summary>
    public bool isDistant => shown == Distant;

    /// <summary>The mesh the shown far or distant renderer draws now: a shared walk pose, or this copy's own skinned mesh.</summary>
    public Mesh? farMesh => shown > Near ? filters[shown]?.sharedMesh : filters[Far]?.sharedMesh;

    protected override void Awake()
    {
        skins[Near] = near;
        skins[Far] = far;
        // A template without a distant mesh keeps showing the far one there.
        skins[Distant] = distant.IsAlive() ? distant : null;
        for (int level = 0; level < Levels; level++)
        {
            var skin = skins[level];
            if (!skin.IsAlive()) continue;
            // Each copy draws its own skinned output rather than the bind pose the template shows.
            filters[level] = skin!.GetComponent<MeshFilter>();
            if (filters[level] is { } filter) filter.sharedMesh = skin.skinnedMesh;
            renderers[level] = skin.GetComponent<MeshRenderer>();
        }
        Show(Near);
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera is null) return;
        float distance = Vector3.Distance(camera.transform.position, transform.position);
        int wanted = Wanted(distance);
        if (wanted != shown) Show(wanted);
        if (shown > Near) PickFarMesh();
    }

    int Wanted(float distance)
    {
        int level = shown;
        if (level < Far && distance > FarDistance + Margin) level = Far;
        if (level < Distant && distance > DistantDistance + Margin && skins[Distant] is not null) level = Distant;
        if (level > Far && distance < DistantDistance - Margin) level = Far;
        if (level > Near && distance < FarDistance - Margin) level = Near;
        return level;
    }

    void PickFarMesh()
    {
        var poses = shown == Distant ? distantWalkPoses : walkPoses;
        var skin = skins[shown];
        var filter = filters[shown];
        bool share = poses.Length > 0 && motion.IsAlive() && motion!.walkingSteadily;
        if (share)
        {
            int bucket = Math.Min((int)(motion!.walkCycle * poses.Length), poses.Length - 1);
            if (filter is not null) filter.sharedMesh = poses[bucket];
        }
        if (share == shared) return;
        Share(share);
        if (skin.IsAlive()) skin!.enabled = !share;
        if (!share && filter is not null && skin.IsAlive()) filter.sharedMesh = skin!.skinnedMesh;
    }

    /// <summary>The leg motion leaves the bones alone while a shared pose is drawn, and poses them at once when it ends.</summary>
    void Share(bool share)
    {
        shared = share;
        if (!motion.IsAlive()) return;
        motion!.bonesUnused = share;
        if (!share) motion.PoseNow();
    }

    void Show(int level)
    {
        if (shared && shown >= 0 && filters[shown] is { } filter && skins[shown].IsAlive()) filter.sharedMesh = skins[shown]!.skinnedMesh;
        if (shared) Share(false);
        shown = level;
        for (int i = 0; i < Levels; i++)
        {
            bool on = i == level;
            if (skins[i].IsAlive()) skins[i]!.enabled = on;
            if (renderers[i] is { } renderer) renderer.enabled = on;
        }
    }
}
