using Mesh_Baking_Systems;

namespace Skitter.Content.Models;

/// <summary>
/// A crowd body's level of detail: from its first moment it gives its <see cref="MeshSnapshotPlayer"/> the shared
/// poses of its look's far mesh, and the distant mesh's beyond <see cref="DistantDistance"/> from the main camera
/// (with a margin either way, so one standing at the edge does not flicker). Snapshots that are missing or do not
/// fit are reported, naming the file, and the body stands still in its rest pose. A distant body casts no blob shadow:
/// packed among others its disc lies under its neighbours' bodies and shadows, and hundreds of overlapping discs cost
/// the rasteriser more than they show.
/// </summary>
public sealed class CrowdDetail : Behaviour
{
    /// <summary>
    /// Metres from the camera beyond which a crowd spider shows its distant mesh: the conquest camera stands about 19 m
    /// from the crowd's middle, where a spider is about 40 pixels across in a phone-sized window and packed among others.
    /// </summary>
    public const float DistantDistance = 18f;

    const float Margin = 0.75f;

    /// <summary>The 0-based spider look whose snapshots are played.</summary>
    public int look;

    public MeshSnapshotPlayer? player;

    /// <summary>The body's renderer, whose blob shadow is left out while distant.</summary>
    public MeshRenderer? body;

    SnapshotBuffers? far;
    SnapshotBuffers? distant;

    /// <summary>Whether the distant mesh's poses are the ones shown.</summary>
    public bool isDistant { get; private set; }

    protected override void Awake()
    {
        if (!player.IsAlive()) return;
        try
        {
            far = CrowdBodies.Buffers(look, distant: false);
            distant = CrowdBodies.Buffers(look, distant: true);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            Log.Error($"crowd spider '{name}': {e.Message}");
            player!.enabled = false;
            return;
        }
        // Set before the player's first frame, so it never makes a mesh of its own.
        player!.snapshotData = far.data;
        player.sharedBuffers = isDistant ? distant : far;
        if (body.IsAlive()) body!.castsBlobShadow = !isDistant;
    }

    protected override void LateUpdate()
    {
        if (far is null || distant is null || Camera.main is not { } camera) return;
        float d = Vector3.Distance(camera.transform.position, transform.position);
        bool wanted = isDistant ? d > DistantDistance - Margin : d > DistantDistance + Margin;
        if (wanted == isDistant) return;
        isDistant = wanted;
        player!.sharedBuffers = wanted ? distant : far;
        player.ShowSharedPose();
        if (body.IsAlive()) body!.castsBlobShadow = !wanted;
    }
}
