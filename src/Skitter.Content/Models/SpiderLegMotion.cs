namespace Skitter.Content.Models;

/// <summary>
/// Poses a spider model's body and eight legs from its animator each frame: an alternating tetrapod walk
/// (L1, R2, L3, R4 step while the others push), an idle breath, an eat lunge, a hit shake and a death flip.
/// Every change of state crossfades from the pose last shown over <see cref="BlendSeconds"/>, so nothing snaps.
/// Leg i is L(i+1) for i &lt; 4 and R(i-3) after; each hip's local +X runs along its thigh and its knee bends
/// about local Z. Rest poses are read from the transforms at Awake.
/// </summary>
public sealed class SpiderLegMotion : ProceduralMotion
{
    public const int LegCount = 8;
    public const float BlendSeconds = 0.15f;

    const int IdleMode = 0;
    const int WalkMode = 1;
    const int EatMode = 2;
    const int HitMode = 3;
    const int DeathMode = 4;
    const int RunMode = 5;
    const int JumpMode = 6;

    const float BreathSeconds = 2.4f;
    const float StrideDegrees = 20f;
    const float StepLiftDegrees = 22f;
    const float StepTuckDegrees = 14f;

    public Transform? body;
    public Transform?[] hips = [];
    public Transform?[] knees = [];

    /// <summary>Where the thorax sits (model space): lunges and shakes turn the body and hips about it.</summary>
    public Vector3 torsoPivot;

    /// <summary>Where the abdomen sits (model space): breathing swells the body about it.</summary>
    public Vector3 breathPivot;

    /// <summary>The model's size: scales lunge, bob and shake distances.</summary>
    public float size = 1f;

    bool bound;
    Vector3 bodyRestPosition;
    Quaternion bodyRestRotation;
    Vector3 bodyRestScale;
    Vector3[] hipRestPositions = [];
    Quaternion[] hipRestRotations = [];
    Quaternion[] kneeRestRotations = [];

    // Shown pose (degrees) and the pose a crossfade starts from.
    readonly float[] swing = new float[LegCount];
    readonly float[] lift = new float[LegCount];
    readonly float[] bend = new float[LegCount];
    readonly float[] fromSwing = new float[LegCount];
    readonly float[] fromLift = new float[LegCount];
    readonly float[] fromBend = new float[LegCount];
    Vector3 offset;
    Vector3 fromOffset;
    float pitch;
    float roll;
    float breath = 1f;
    float fromPitch;
    float fromRoll;
    float fromBreath = 1f;

    string? lastState;
    float lastTime;
    float blendClock = BlendSeconds;
    float breathClock;
    float walkPhase;

    /// <summary>Whether leg <paramref name="leg"/> steps with L1 (L1, R2, L3, R4) rather than with R1.</summary>
    public static bool StepsWithFirstGroup(int leg) => (leg % 4 + (leg < 4 ? 0 : 1)) % 2 == 0;

    /// <summary>-1 for the left legs (0..3), +1 for the right ones.</summary>
    public static int Side(int leg) => leg < 4 ? -1 : 1;

    /// <summary>Where the walk cycle stands, 0 to 1; it runs on only while walking.</summary>
    public float walkCycle => walkPhase;

    /// <summary>
    /// Set while a shared baked pose is drawn instead of this rig (<see cref="SpiderDetail"/>): the cycle runs on
    /// but the bones are not written, as nothing reads them. Whoever clears it calls <see cref="PoseNow"/>.
    /// </summary>
    public bool bonesUnused { get; set; }

    /// <summary>Writes the pose of this frame to the bones: for a rig drawn again after <see cref="bonesUnused"/>.</summary>
    public void PoseNow()
    {
        if (bound) Apply();
    }

    /// <summary>Walking with no crossfade under way, so the pose is the walk cycle's (and a faint breath).</summary>
    public bool walkingSteadily =>
        bound && string.Equals(lastState, SpiderAnimation.Walk, StringComparison.Ordinal) && blendClock >= BlendSeconds;

    protected override void Awake()
    {
        base.Awake();
        if (!ReadRestPose()) Log.Error($"SpiderLegMotion on '{name}' needs a body and {LegCount} hips and knees");
    }

    bool ReadRestPose()
    {
        bound = body.IsAlive() && hips.Length == LegCount && knees.Length == LegCount;
        for (int i = 0; bound && i < LegCount; i++) bound = hips[i].IsAlive() && knees[i].IsAlive();
        if (!bound) return false;
        bodyRestPosition = body!.localPosition;
        bodyRestRotation = body.localRotation;
        bodyRestScale = body.localScale;
        hipRestPositions = new Vector3[LegCount];
        hipRestRotations = new Quaternion[LegCount];
        kneeRestRotations = new Quaternion[LegCount];
        for (int i = 0; i < LegCount; i++)
        {
            hipRestPositions[i] = hips[i]!.localPosition;
            hipRestRotations[i] = hips[i]!.localRotation;
            kneeRestRotations[i] = knees[i]!.localRotation;
        }
        return true;
    }

    /// <summary>
    /// For a template being built: bakes <paramref name="skin"/> at <paramref name="count"/> even steps of the walk
    /// cycle (the middle of each bucket, no breath), then puts the rig back in its rest pose. Copies far enough
    /// away to share these instead of skinning their own.
    /// </summary>
    internal Mesh[] BakeWalkCycle(SkinnedMeshRenderer skin, int count)
    {
        if (!ReadRestPose()) return [];
        var baked = new Mesh[count];
        for (int step = 0; step < count; step++)
        {
            walkPhase = (step + 0.5f) / count;
            for (int i = 0; i < LegCount; i++) LegTarget(i, WalkMode, walking: true, 0f, 0f, out swing[i], out lift[i], out bend[i]);
            TorsoTarget(WalkMode, walking: true, 0f, 0f, 0f, out offset, out pitch, out roll, out _);
            breath = 1f;
            Apply();
            baked[step] = new Mesh { name = $"{skin.sharedMesh?.name} walk {step + 1}" };
            skin.BakeMesh(baked[step]);
        }
        body!.localPosition = bodyRestPosition;
        body.localRotation = bodyRestRotation;
        body.localScale = bodyRestScale;
        for (int i = 0; i < LegCount; i++)
        {
            hips[i]!.localPosition = hipRestPositions[i];
            hips[i]!.localRotation = hipRestRotations[i];
            knees[i]!.localRotation = kneeRestRotations[i];
        }
        Array.Clear(swing);
        Array.Clear(lift);
        Array.Clear(bend);
        offset = Vector3.Zero;
        pitch = roll = 0f;
        walkPhase = 0f;
        bound = false;
        return baked;
    }

    /// <summary>
    /// The pose at the state's point of its clock, no fade: a walk or run at the cycle's phase, idle at its breath.
    /// For a template being sampled, the rig's rest pose is read on first use.
    /// </summary>
    protected override void PoseAt(in AnimatorPose pose)
    {
        if (!bound && !ReadRestPose()) return;
        int mode = ModeOf(pose.state, out bool walking);
        float t = Mathf.Clamp01(pose.normalizedTime);
        float cycle = pose.normalizedTime - MathF.Floor(pose.normalizedTime);
        if (walking) walkPhase = cycle;
        // Idle: the clip holds two breaths; a walk breathes once per cycle, so each clip loops.
        float b = 2f * MathF.PI * (mode == IdleMode ? 2f * cycle : cycle);
        for (int i = 0; i < LegCount; i++) LegTarget(i, mode, walking, t, b, out swing[i], out lift[i], out bend[i]);
        TorsoTarget(mode, walking, t, b, pose.time, out offset, out pitch, out roll, out breath);
        blendClock = BlendSeconds;
        lastState = pose.state;
        lastTime = pose.time;
        Apply();
    }

    protected override void Animate(in AnimatorPose pose, float deltaTime)
    {
        if (!bound) return;
        int mode = ModeOf(pose.state, out bool walking);
        // A new state, or the same one entered again (its clock went back): fade from what is shown now.
        if (!string.Equals(pose.state, lastState, StringComparison.Ordinal) || pose.time < lastTime - 1e-4f)
        {
            Array.Copy(swing, fromSwing, LegCount);
            Array.Copy(lift, fromLift, LegCount);
            Array.Copy(bend, fromBend, LegCount);
            fromOffset = offset;
            fromPitch = pitch;
            fromRoll = roll;
            fromBreath = breath;
            blendClock = 0f;
            lastState = pose.state;
        }
        lastTime = pose.time;
        blendClock += deltaTime;
        float w = Ease(blendClock / BlendSeconds);

        // The idle sway runs at half the breath, so the clock wraps after both have come round.
        breathClock = (breathClock + deltaTime) % (2f * BreathSeconds);
        if (walking) walkPhase = (walkPhase + deltaTime * pose.speed / (mode == RunMode ? SpiderAnimation.RunCycle : SpiderAnimation.WalkCycle)) % 1f;
        float t = Mathf.Clamp01(pose.normalizedTime);
        float b = 2f * MathF.PI * breathClock / BreathSeconds;

        for (int i = 0; i < LegCount; i++)
        {
            LegTarget(i, mode, walking, t, b, out float s, out float l, out float k);
            swing[i] = Mathf.LerpUnclamped(fromSwing[i], s, w);
            lift[i] = Mathf.LerpUnclamped(fromLift[i], l, w);
            bend[i] = Mathf.LerpUnclamped(fromBend[i], k, w);
        }
        TorsoTarget(mode, walking, t, b, pose.time, out var o, out float p, out float r, out float br);
        offset = Vector3.Lerp(fromOffset, o, w);
        pitch = Mathf.LerpUnclamped(fromPitch, p, w);
        roll = Mathf.LerpUnclamped(fromRoll, r, w);
        breath = Mathf.LerpUnclamped(fromBreath, br, w);
        if (!bonesUnused) Apply();
    }

    static int ModeOf(string state, out bool walking)
    {
        walking = false;
        switch (state)
        {
            case SpiderAnimation.Walk:
                walking = true;
                return WalkMode;
            case SpiderAnimation.EatWalking:
                walking = true;
                return EatMode;
            case SpiderAnimation.HitWalking:
                walking = true;
                return HitMode;
            case SpiderAnimation.Eat:
                return EatMode;
            case SpiderAnimation.Hit:
                return HitMode;
            case SpiderAnimation.Death:
                return DeathMode;
            case SpiderAnimation.Run:
                walking = true;
                return RunMode;
            case SpiderAnimation.Jump:
                return JumpMode;
            default:
                return IdleMode;
        }
    }

    /// <summary>Leg angles in degrees: swing forward about the vertical, lift up at the hip, extra knee bend.</summary>
    void LegTarget(int i, int mode, bool walking, float t, float b, out float s, out float l, out float k)
    {
        int row = i % 4;
        if (mode == DeathMode)
        {
            float e = Ease(t);
            s = 0f;
            l = 15f * e;
            k = 55f * e;
            return;
        }
        if (walking)
        {
            float phi = 2f * MathF.PI * (walkPhase + (StepsWithFirstGroup(i) ? 0f : 0.5f));
            // Forward while lifted (sin > 0), back along the ground while pushing.
            float up = MathF.Max(0f, MathF.Sin(phi));
            float reach = mode == RunMode ? 1.4f : 1f;
            s = -StrideDegrees * reach * MathF.Cos(phi);
            l = StepLiftDegrees * reach * up;
            k = StepTuckDegrees * reach * up;
        }
        else
        {
            s = 2.5f * MathF.Sin(b * 0.5f + i * 0.9f);
            l = MathF.Sin(b + i * 1.3f);
            k = 0f;
        }
        if (mode == JumpMode)
        {
            // Legs gather under the body in the air and spread again to land.
            float air = MathF.Sin(MathF.PI * t);
            l += 25f * air;
            k += 35f * air;
            s += (row < 2 ? 10f : -10f) * air;
        }
        else if (mode == EatMode)
        {
            float c = MathF.Sin(MathF.PI * t);
            if (row == 0)
            {
                s += 15f * c;
                l += 30f * c;
                k += 25f * c;
            }
            else if (row == 1)
            {
                l += 10f * c;
            }
        }
        else if (mode == HitMode)
        {
            float flinch = MathF.Sin(MathF.PI * t);
            l += 6f * flinch;
            k += 14f * flinch;
        }
    }

    void TorsoTarget(int mode, bool walking, float t, float b, float time, out Vector3 o, out float p, out float r, out float br)
    {
        o = Vector3.Zero;
        p = 0f;
        r = 0f;
        br = 1f + (walking ? 0.012f : 0.03f) * MathF.Sin(b);
        if (mode == DeathMode)
        {
            // A hop onto its back, legs curled up: the cartoon way to say "gone".
            float e = Ease(t);
            o.Y = size * (0.45f * e + 0.3f * MathF.Sin(MathF.PI * e));
            r = 180f * e;
            br = 1f;
            return;
        }
        if (walking)
        {
            float a = 2f * MathF.PI * walkPhase;
            // Two steps per cycle: the body bobs twice and rolls once; a run bobs harder, leaning in.
            float bob = mode == RunMode ? 0.03f : 0.012f;
            o.Y = bob * size * MathF.Cos(2f * a);
            r = 2.5f * MathF.Sin(a);
            if (mode == RunMode) p += 6f;
        }
        if (mode == JumpMode)
        {
            // Crouch, hop and land: back at rest at both ends, so the clip loops.
            o.Y = size * (0.5f * MathF.Sin(MathF.PI * t) - 0.05f * MathF.Sin(2f * MathF.PI * t));
            p -= 10f * MathF.Sin(2f * MathF.PI * t);
        }
        if (mode == EatMode)
        {
            float c = MathF.Sin(MathF.PI * t);
            o.Z += 0.14f * size * c;
            o.Y -= 0.05f * size * c;
            p += 12f * c;
        }
        else if (mode == HitMode)
        {
            float recoil = MathF.Sin(MathF.PI * t);
            float shake = MathF.Sin(2f * MathF.PI * 7f * time) * (1f - t);
            o.X += 0.05f * size * shake;
            o.Z -= 0.06f * size * recoil;
            r += 7f * shake;
            p -= 6f * recoil;
        }
    }

    void Apply()
    {
        var torso = Quat.Euler(pitch, 0f, roll);
        var centre = torsoPivot + offset;
        var swollen = breathPivot + (bodyRestPosition - breathPivot) * breath;
        body!.localPosition = centre + Vector3.Transform(swollen - torsoPivot, torso);
        body.localRotation = torso * bodyRestRotation;
        body.localScale = bodyRestScale * breath;
        for (int i = 0; i < LegCount; i++)
        {
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Side(i) * swing[i] * Mathf.Deg2Rad);
            var raise = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lift[i] * Mathf.Deg2Rad);
            var hip = hips[i]!;
            hip.localPosition = centre + Vector3.Transform(hipRestPositions[i] - torsoPivot, torso);
            hip.localRotation = torso * yaw * hipRestRotations[i] * raise;
            knees[i]!.localRotation = kneeRestRotations[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -bend[i] * Mathf.Deg2Rad);
        }
    }

    static float Ease(float x)
    {
        x = Mathf.Clamp01(x);
        return x * x * (3f - 2f * x);
    }
}
