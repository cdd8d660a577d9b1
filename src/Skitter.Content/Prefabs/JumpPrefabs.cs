using Character_Systems.Junction_System;
using Skitter.Content.Levels;

namespace Skitter.Content.Prefabs;

/// <summary>
/// The track pieces that take the spider off its course: the <see cref="Trampoline"/> pad, the <see cref="ClimbWall"/>'s
/// entry arch, and the parts the level builder adds from a layout's other fields (a climb's exit gate and wall, a fork's
/// signs and junction gates). Local +Z runs down the track, +X across it.
/// </summary>
public static class JumpPrefabs
{
    public const string Trampoline = "Trampoline";
    public const string ClimbWall = "ClimbWall";

    /// <summary>The child of a trampoline where its jump lands; the level builder puts it at the layout's landing point.</summary>
    public const string LandingName = "Landing";

    /// <summary>Where a trampoline lands when nothing moves its landing: this far ahead, in the middle.</summary>
    public const float DefaultLandingDistance = 12f;

    public const float DefaultJumpHeight = 3f;
    public const float DefaultJumpSeconds = 1f;

    /// <summary>How high up the wall the spider's feet ride, and how far its face stands beyond the track's edge.</summary>
    public const float RideHeight = 1.3f;
    public const float WallGap = 0.15f;

    const float SignLabelSize = 0.014f;

    public static IEnumerable<LevelPrefab> ForLayouts() =>
    [
        new LevelPrefab(Trampoline, false, context => BuildTrampoline(context.TrackWidth)),
        new LevelPrefab(ClimbWall, false, context => BuildClimbEntry(context.TrackWidth)),
    ];

    /// <summary>Sideways place of a climbing wall's face on a track <paramref name="trackWidth"/> wide: beyond its left edge, where the climb's tilt puts the spider.</summary>
    public static float WallFace(float trackWidth) => -(trackWidth * 0.5f + WallGap);

    /// <summary>A springy pad across the track that squashes as it throws; its <see cref="Jump"/> lands at the "Landing" child.</summary>
    public static GameObject BuildTrampoline(float trackWidth)
    {
        var go = GameObject.Template(Trampoline);
        float width = MathF.Max(1f, trackWidth - 0.3f);
        PrefabParts.Draw(new GameObject("Frame", go.transform), JumpMeshes.PadFrame(width));
        var springs = new GameObject("Springs", go.transform);
        PrefabParts.Draw(springs, JumpMeshes.PadMat(width));
        var squash = go.AddComponent<TweenAnimation>();
        squash.entries.Add(new TweenAnimationEntry { id = "Squash", kind = TweenAnimationKind.PunchScale, target = springs.transform, to = new Vector3(0.1f, -0.6f, 0.1f), duration = 0.45f, autoPlay = false });
        var landing = new GameObject(LandingName, go.transform);
        landing.transform.localPosition = new Vector3(0f, 0f, DefaultLandingDistance);
        PrefabParts.Draw(new GameObject("Mark", landing.transform), JumpMeshes.LandingMark);
        var jump = go.AddComponent<Jump>();
        jump.jumpTarget = landing.transform;
        jump.jumpHight = DefaultJumpHeight;
        jump.jumpSpeed = DefaultJumpSeconds;
        jump.trempolineAnimation = squash;
        PrefabParts.Trigger(go, new Vector3(0f, 0.6f, 0f), new Vector3(width, 1.2f, JumpMeshes.PadDepth * 0.6f));
        return go;
    }

    /// <summary>The arch at a climbing wall's start: its <see cref="Climb"/> entry gate across the track leaps the spider on to the wall.</summary>
    public static GameObject BuildClimbEntry(float trackWidth)
    {
        var go = GameObject.Template(ClimbWall);
        PrefabParts.Draw(new GameObject("Arch", go.transform), JumpMeshes.ClimbArch(trackWidth));
        var label = PrefabParts.Text(go.transform, "Label", new Vector3(0f, JumpMeshes.WallHeight + 1.1f, -0.2f), "CLIMB!", 56, SignLabelSize, Color.white);
        label.outlineColor = Color.FromHex("#8A2D00");
        var target = new GameObject("Wall Target", go.transform);
        target.transform.localPosition = new Vector3(WallFace(trackWidth), RideHeight, 0f);
        var climb = go.AddComponent<Climb>();
        climb.climbGate = ClimbGate.ClimbEnter;
        climb.jumpTarget = target.transform;
        PrefabParts.Trigger(go, new Vector3(0f, 1f, 0f), new Vector3(trackWidth, 2f, 0.5f));
        return go;
    }

    /// <summary>
    /// A climbing wall's exit gate under <paramref name="parent"/>: it reaches from beyond the wall's face across the
    /// track, so it meets the spider on the wall, and leaps it back down to the left lane.
    /// </summary>
    public static Climb AddClimbExit(Transform parent, float trackWidth)
    {
        var go = new GameObject("Climb Exit", parent);
        var target = new GameObject("Track Target", go.transform);
        target.transform.localPosition = new Vector3(-trackWidth * 0.25f, 0f, 0f);
        var climb = go.AddComponent<Climb>();
        climb.climbGate = ClimbGate.ClimbExit;
        climb.jumpTarget = target.transform;
        float left = WallFace(trackWidth) - 1.5f, right = trackWidth * 0.5f;
        PrefabParts.Trigger(go, new Vector3((left + right) * 0.5f, 2f, 0f), new Vector3(right - left, 4f, 0.6f));
        return climb;
    }

    /// <summary>The wall itself under <paramref name="parent"/>, from its face points (in the parent's space).</summary>
    public static GameObject AddWall(Transform parent, IReadOnlyList<Vector3> face, IReadOnlyList<Vector3> up, IReadOnlyList<Vector3> back)
    {
        var go = new GameObject("Wall", parent);
        PrefabParts.Draw(go, JumpMeshes.Wall(face, up, back));
        return go;
    }

    /// <summary>
    /// A fork's start under <paramref name="parent"/>: a gantry over a track <paramref name="trackWidth"/> wide with a board
    /// for each way (the branch's named), and the <see cref="Junction"/> across the half on <paramref name="side"/> (+1 right,
    /// -1 left) that leads on to <paramref name="branch"/>.
    /// </summary>
    public static Junction AddFork(Transform parent, float trackWidth, float side, string name, SplineComputer branch)
    {
        var go = new GameObject("Fork", parent);
        PrefabParts.Draw(new GameObject("Gantry", go.transform), JumpMeshes.ForkGantry(trackWidth));
        PrefabParts.Draw(new GameObject("Boards", go.transform), JumpMeshes.ForkBoards(trackWidth, side));
        var label = PrefabParts.Text(go.transform, "Branch Label", new Vector3(side * trackWidth * 0.25f, JumpMeshes.SignHeight + 0.85f, -0.2f), name, 48, SignLabelSize, Color.white);
        label.outlineColor = Color.FromHex("#7A4A00");
        var gate = new GameObject("Junction", go.transform);
        float near = 0.3f, far = trackWidth * 0.5f;
        PrefabParts.Trigger(gate, new Vector3(side * (near + far) * 0.5f, 1f, 0f), new Vector3(far - near, 2f, 0.6f));
        var junction = gate.AddComponent<Junction>();
        junction.gateType = GateType.Enter;
        junction.splineToSwitch = branch;
        return junction;
    }

    /// <summary>A branch's end under <paramref name="parent"/>: the <see cref="Junction"/> across the branch that leads back on to <paramref name="track"/>.</summary>
    public static Junction AddForkExit(Transform parent, float branchWidth, SplineComputer track)
    {
        var gate = new GameObject("Rejoin", parent);
        PrefabParts.Trigger(gate, new Vector3(0f, 1f, 0f), new Vector3(branchWidth + 1f, 2f, 0.6f));
        var junction = gate.AddComponent<Junction>();
        junction.gateType = GateType.Exit;
        junction.splineToSwitch = track;
        return junction;
    }
}
