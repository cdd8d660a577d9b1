namespace Skitter.Engine;

/// <summary>
/// Sits on the main camera and moves it, in the camera stage after every LateUpdate, to the live
/// <see cref="VirtualCamera"/>: position, rotation and the camera's field of view. When the live shot changes it
/// eases (in and out) from where the camera was to the new shot over <see cref="defaultBlend"/> seconds; the
/// first shot it ever sees is a cut. The shots' noise goes on top of the blended pose. Switched off
/// (<c>enabled = false</c>) it leaves the camera where it is; switched on again it blends from there.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>Seconds a change of live shot takes; 0 cuts.</summary>
    public float defaultBlend = 1f;

    /// <summary>Blends in real time, so they go on while the game is paused or slowed.</summary>
    public bool ignoreTimeScale;

    VirtualCamera? live;
    VirtualCamera? blendFrom;
    CameraPose blendFromPose;
    CameraPose output;
    bool hasOutput;
    bool blending;
    bool resumeFromCamera;
    float blendElapsed;
    float blendDuration;
    Camera? cameraField;

    /// <summary>The shot the camera is going to or sitting at.</summary>
    public VirtualCamera? ActiveVirtualCamera => live;

    public bool IsBlending => blending;

    /// <summary>How far the current blend is, 0 to 1 (1 when not blending).</summary>
    public float BlendProgress => blending && blendDuration > 0f ? Mathf.Clamp01(blendElapsed / blendDuration) : 1f;

    /// <summary>The pose the brain gave the camera last, before noise.</summary>
    public CameraPose OutputPose => output;

    protected internal override void OnEnable()
    {
        // Game code may have moved the camera while the brain was off: start from where it is.
        resumeFromCamera = hasOutput;
        EngineHost.Current?.GetSystem<CameraSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        if (EngineHost.Current?.TryGetSystem(out CameraSystem system) == true) system.Remove(this);
    }

    CameraPose CurrentCameraPose()
    {
        var t = transform;
        return new CameraPose(t.position, t.rotation, TargetCamera?.fieldOfView ?? output.fieldOfView);
    }

    Camera? TargetCamera
    {
        get
        {
            if (!cameraField.IsAlive()) cameraField = GetComponent<Camera>();
            return cameraField;
        }
    }

    /// <summary>One camera stage: follow the live shot, blending when it changed.</summary>
    internal void UpdateBrain(VirtualCamera? next)
    {
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        if (resumeFromCamera)
        {
            resumeFromCamera = false;
            output = CurrentCameraPose();
            if (next is not null) StartBlend(null, output);
            live = next;
        }
        else if (next != live)
        {
            if (next is not null && hasOutput)
            {
                // Mid-blend the camera is between two shots: start from that frozen pose.
                bool fromLiveShot = !blending && live.IsAlive() && live.isActiveAndEnabled;
                StartBlend(fromLiveShot ? live : null, output);
            }
            else
            {
                blending = false;
            }
            live = next;
        }
        if (live is null) return;

        var target = live.State;
        float weight = 1f;
        if (blending)
        {
            blendElapsed += dt;
            if (blendElapsed >= blendDuration) blending = false;
            else weight = Ease(blendElapsed / blendDuration);
        }

        live.SampleNoise(out var shakePosition, out var shakeRotation);
        if (blending)
        {
            bool fromShot = blendFrom.IsAlive() && blendFrom.isActiveAndEnabled;
            if (fromShot) blendFromPose = blendFrom!.State;
            output = CameraPose.Lerp(blendFromPose, target, weight);
            if (fromShot)
            {
                blendFrom!.SampleNoise(out var fromPosition, out var fromRotation);
                shakePosition = Vector3.Lerp(fromPosition, shakePosition, weight);
                shakeRotation = Vector3.Lerp(fromRotation, shakeRotation, weight);
            }
            else
            {
                shakePosition *= weight;
                shakeRotation *= weight;
            }
        }
        else
        {
            output = target;
        }
        hasOutput = true;
        Apply(output, shakePosition, shakeRotation);
    }

    void StartBlend(VirtualCamera? fromShot, CameraPose fromPose)
    {
        blendFrom = fromShot;
        blendFromPose = fromPose;
        blendElapsed = 0f;
        blendDuration = defaultBlend;
        blending = defaultBlend > 0f;
    }

    void Apply(in CameraPose pose, Vector3 shakePosition, Vector3 shakeRotationDegrees)
    {
        var rotation = pose.rotation;
        var position = pose.position;
        if (shakePosition != Vector3.Zero) position += Vector3.Transform(shakePosition, rotation);
        if (shakeRotationDegrees != Vector3.Zero) rotation = Quaternion.Normalize(rotation * Quat.Euler(shakeRotationDegrees));
        transform.SetPositionAndRotation(position, rotation);
        if (TargetCamera is { } camera) camera.fieldOfView = pose.fieldOfView;
    }

    static float Ease(float t)
    {
        t = Mathf.Clamp01(t);
        return t * t * (3f - 2f * t);
    }
}
