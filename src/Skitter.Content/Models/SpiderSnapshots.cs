using Mesh_Baking_Systems;

namespace Skitter.Content.Models;

/// <summary>
/// The baked animations of every spider look's far and distant meshes: <see cref="Bake"/> samples the Idle, Walk,
/// Run and Jump clips with <see cref="MeshSnapshotCapturer"/> (the bake-animations command writes them to
/// <c>src/Skitter.Content/Animations</c>), and <see cref="Load"/> reads the shipped file of a look and detail, once.
/// </summary>
public static class SpiderSnapshots
{
    public const string ResourceFolder = "Animations/";

    /// <summary>The clips baked. A clip is sampled at steps of its length over its frame rate, so the rate is its sample count.</summary>
    public static IReadOnlyList<AnimationClip> Clips { get; } =
    [
        new AnimationClip { name = nameof(AnimationType.Idle), length = SpiderAnimation.IdleLength, frameRate = 24f },
        new AnimationClip { name = nameof(AnimationType.Walk), length = SpiderAnimation.WalkCycle, frameRate = 16f },
        new AnimationClip { name = nameof(AnimationType.Run), length = SpiderAnimation.RunCycle, frameRate = 12f },
        new AnimationClip { name = nameof(AnimationType.Jump), length = SpiderAnimation.JumpLength, frameRate = 18f },
    ];

    static readonly SnapshotData?[] loaded = new SnapshotData?[SpiderLook.LevelCount * 2];
    static readonly Lock gate = new();

    /// <summary>The shipped file name of 0-based look <paramref name="level"/>'s far mesh, or of its distant mesh.</summary>
    public static string FileName(int level, bool distant = false) => distant ? $"spider-{level + 1:00}-distant.snap" : $"spider-{level + 1:00}.snap";

    /// <summary>The skinned mesh sampled for look <paramref name="level"/>.</summary>
    public static SkinnedMeshRenderer Sampled(int level, bool distant = false)
    {
        var detail = SpiderPrefabs.Template(level).GetComponent<SpiderDetail>()!;
        return (distant ? detail.distant : detail.far)!;
    }

    /// <summary>Samples the far (or distant) mesh of look <paramref name="level"/>; the template's rig is put back as it was.</summary>
    public static SnapshotData Bake(int level, bool distant = false)
    {
        var template = SpiderPrefabs.Template(level);
        var far = Sampled(level, distant);
        var rig = template.GetComponentsInChildren<Transform>(true);
        var saved = new (Vector3 P, Quaternion R, Vector3 S)[rig.Length];
        for (int i = 0; i < rig.Length; i++) saved[i] = (rig[i].localPosition, rig[i].localRotation, rig[i].localScale);
        var animator = template.GetComponent<Animator>()!;
        string state = animator.currentState;
        try
        {
            var capturer = template.AddComponent<MeshSnapshotCapturer>();
            capturer.targetRenderer = far;
            capturer.clipsToCapture = [.. Clips];
            capturer.savePath = ResourceFolder + FileName(level, distant);
            capturer.CaptureSnapshots();
            EngineObject.DestroyImmediate(capturer);
            return capturer.captured!;
        }
        finally
        {
            for (int i = 0; i < rig.Length; i++) (rig[i].localPosition, rig[i].localRotation, rig[i].localScale) = saved[i];
            animator.Play(state);
        }
    }

    /// <summary>The shipped snapshots of look <paramref name="level"/> (far or distant mesh); an <see cref="InvalidDataException"/> naming the file when it is missing or does not fit.</summary>
    public static SnapshotData Load(int level, bool distant = false)
    {
        int slot = level * 2 + (distant ? 1 : 0);
        lock (gate)
        {
            if (loaded[slot] is { } done) return done;
            string file = ResourceFolder + FileName(level, distant);
            using var stream = typeof(SpiderSnapshots).Assembly.GetManifestResourceStream(file)
                ?? throw new InvalidDataException($"{file}: not shipped; run bake-animations");
            return loaded[slot] = SnapshotFile.Read(stream, file, Sampled(level, distant).sharedMesh);
        }
    }
}
