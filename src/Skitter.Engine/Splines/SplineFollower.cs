namespace Skitter.Engine;

/// <summary>
/// Moves its object along a <see cref="SplineComputer"/> at <see cref="followSpeed"/> world units per second,
/// in Update or in FixedUpdate (<see cref="updateMode"/>). Children ride along through the hierarchy. Game code steers with <see cref="motionOffset"/>,
/// jumps with <see cref="percent"/> / <see cref="SetPercent"/>, and may swap <see cref="spline"/> at any
/// time (the follower carries on from its current percent). Without a spline it does nothing.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    public SplineComputer? spline;

    /// <summary>World units per second along the curve; negative goes backwards.</summary>
    public float followSpeed = 5f;

    /// <summary>Whether the follower moves.</summary>
    public bool follow = true;

    /// <summary>Each frame, or each fixed step (what gameplay contacts depend on).</summary>
    public SplineUpdateMode updateMode = SplineUpdateMode.Update;

    public SplineWrapMode wrapMode = SplineWrapMode.Default;

    /// <summary>Whether the object turns to look along the spline (with the spline's up).</summary>
    public bool applyRotation = true;

    /// <summary>Offset from the curve: x along the sample's right, y along its up.</summary>
    public Vector2 motionOffset;

    double percentField;
    bool endRaised, beginningRaised;
    bool pingPongBackwards;

    /// <summary>Raised once on reaching percent 1 in <see cref="SplineWrapMode.Default"/>.</summary>
    public event Action? onEndReached;

    /// <summary>Raised once on reaching percent 0 while going backwards in <see cref="SplineWrapMode.Default"/>.</summary>
    public event Action? onBeginningReached;

    /// <summary>Where the follower is, 0..1 by arc length. Setting it moves the object at once.</summary>
    public double percent
    {
        get => percentField;
        set => SetPercent(value);
    }

    /// <summary>The sample the follower last placed itself at.</summary>
    public SplineSample result { get; private set; }

    /// <summary>Moves to <paramref name="value"/> now; the end events may fire again after leaving an end.</summary>
    public void SetPercent(double value)
    {
        percentField = Math.Clamp(value, 0.0, 1.0);
        endRaised = percentField >= 1.0;
        beginningRaised = percentField <= 0.0;
        RebuildImmediate();
    }

    /// <summary>Starts over from <paramref name="startPercent"/>, going forwards again in ping-pong.</summary>
    public void Restart(double startPercent = 0.0)
    {
        pingPongBackwards = false;
        percentField = Math.Clamp(startPercent, 0.0, 1.0);
        endRaised = false;
        beginningRaised = false;
        RebuildImmediate();
    }

    /// <summary>Places the object from the current percent and spline now.</summary>
    public void RebuildImmediate()
    {
        if (!spline.IsAlive()) return;
        var sample = spline.Evaluate(percentField);
        result = sample;
        var position = sample.position + sample.right * motionOffset.X + sample.up * motionOffset.Y;
        var t = transform;
        if (applyRotation) t.SetPositionAndRotation(position, Quat.LookRotation(sample.forward, sample.up));
        else t.position = position;
    }

    protected internal override void Start() => RebuildImmediate();

    protected internal override void Update()
    {
        if (updateMode == SplineUpdateMode.Update) Move();
    }

    protected internal override void FixedUpdate()
    {
        if (updateMode == SplineUpdateMode.FixedUpdate) Move();
    }

    void Move()
    {
        if (!follow || !spline.IsAlive()) return;
        double total = spline.length;
        if (total > 0.0 && followSpeed != 0f) Advance(followSpeed * (double)Time.deltaTime / total);
        RebuildImmediate();
    }

    void Advance(double delta)
    {
        switch (wrapMode)
        {
            case SplineWrapMode.Loop:
                double looped = percentField + delta;
                percentField = looped - Math.Floor(looped);
                break;
            case SplineWrapMode.PingPong:
                double p = percentField + (pingPongBackwards ? -delta : delta);
                // A long step may bounce more than once.
                while (p > 1.0 || p < 0.0)
                {
                    p = p > 1.0 ? 2.0 - p : -p;
                    pingPongBackwards = !pingPongBackwards;
                }
                percentField = p;
                break;
            default:
                percentField = Math.Clamp(percentField + delta, 0.0, 1.0);
                if (percentField < 1.0) endRaised = false;
                if (percentField > 0.0) beginningRaised = false;
                if (percentField >= 1.0 && delta > 0.0 && !endRaised)
                {
                    endRaised = true;
                    onEndReached?.Invoke();
                }
                else if (percentField <= 0.0 && delta < 0.0 && !beginningRaised)
                {
                    beginningRaised = true;
                    onBeginningReached?.Invoke();
                }
                break;
        }
    }
}
