using Mesh_Baking_Systems;

namespace Skitter.Content.Models;

/// <summary>
/// The bodies a conquest crowd wears, one per spider look: the look's far mesh on a plain renderer, played by a
/// <see cref="MeshSnapshotPlayer"/> from the shipped snapshots over poses shared by the whole crowd
/// (<see cref="Buffers"/>), with <see cref="CrowdDetail"/> switching to the distant mesh's poses at a distance. No
/// animator, bones or skinning: hundreds of these cost a mesh index each per step.
/// </summary>
public static class CrowdBodies
{
    /// <summary>Shared poses per snapshot sample: a walk of 16 samples is 32 poses.</summary>
    public const int PhasesPerSample = 2;

    static readonly Lazy<InsectDataSheet> sheet = new(BuildSheet);
    static readonly SnapshotBuffers?[] buffers = new SnapshotBuffers?[SpiderLook.LevelCount * 2];
    static readonly Lock gate = new();

    /// <summary>One record per level, level i wearing the crowd body of look i.</summary>
    public static InsectDataSheet Sheet => sheet.Value;

    /// <summary>
    /// The poses of look <paramref name="level"/>'s far (or distant) mesh, made on first use and kept; an
    /// <see cref="InvalidDataException"/> naming the file when its snapshots are missing or do not fit.
    /// </summary>
    public static SnapshotBuffers Buffers(int level, bool distant)
    {
        int slot = level * 2 + (distant ? 1 : 0);
        lock (gate)
        {
            if (buffers[slot] is { } made) return made;
            var data = SpiderSnapshots.Load(level, distant);
            return buffers[slot] = new SnapshotBuffers(data, SpiderSnapshots.Sampled(level, distant).sharedMesh!, PhasesPerSample);
        }
    }

    static GameObject Build(int level)
    {
        var far = SpiderSnapshots.Sampled(level);
        var source = far.GetComponent<MeshRenderer>()!;
        var root = GameObject.Template($"Crowd Spider Lv {level + 1}");
        root.AddComponent<MeshFilter>().sharedMesh = far.sharedMesh;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = source.sharedMaterial;
        renderer.castsBlobShadow = true;
        renderer.blobShadowRadius = source.blobShadowRadius;
        var player = root.AddComponent<MeshSnapshotPlayer>();
        // A refresh only picks a shared mesh, so it may come every step; the walk keeps the crowd's pace.
        player.framesBetweenUpdates = 1;
        player.speed = SpiderAis.WalkAnimationSpeed;
        var detail = root.AddComponent<CrowdDetail>();
        detail.look = level;
        detail.player = player;
        detail.body = renderer;
        return root;
    }

    static InsectDataSheet BuildSheet()
    {
        var records = new InsectDataSheet.SpiderData[SpiderLook.LevelCount];
        for (int i = 0; i < records.Length; i++) records[i] = new InsectDataSheet.SpiderData { insect = Build(i), level = (SpiderLevel)i };
        return new InsectDataSheet { name = "Crowd spiders", spiderDataSheets = records };
    }
}
