namespace Skitter.Engine;

/// <summary>
/// Draws an object that the simulation moves in fixed steps as if it moved every frame. After the frame's
/// LateUpdate and before the cameras, <see cref="SmoothingSystem"/> moves the object's local pose from its
/// true pose to a drawn one; at the start of the next frame, before anything else runs, it puts the true
/// pose back. Physics, FixedUpdate, Update and LateUpdate only ever see true poses; cameras, the renderer
/// and whatever reads the scene between frames see drawn ones (read <see cref="trueLocalPosition"/> there).
/// Poses are local, so a smoothed child of a smoothed parent adds its own motion to its parent's.
/// </summary>
public sealed class SmoothedTransform : Behaviour
{
    public SmoothingMode mode = SmoothingMode.Extrapolate;

    internal int systemIndex = -1;

    // The last fixed step's motion, in the parent's space.
    Vector3 fromPosition, toPosition;
    Quaternion fromRotation = Quaternion.Identity, toRotation = Quaternion.Identity;
    bool stepStarted, hasStep;

    Vector3 drawnVelocity;
    bool hasDrawnVelocity;

    // While drawn: the pose to put back, and the pose drawn (a pose changed since is left alone).
    bool drawn;
    Vector3 truePosition, drawnPosition;
    Quaternion trueRotation, drawnRotation;

    /// <summary>Whether the drawn pose is in place now (from the frame's end to the next frame's start).</summary>
    public bool isDrawn => drawn;

    /// <summary>The local position the simulation gave the object, drawn or not.</summary>
    public Vector3 trueLocalPosition => drawn ? truePosition : transform.localPosition;

    /// <summary>The local rotation the simulation gave the object, drawn or not.</summary>
    public Quaternion trueLocalRotation => drawn ? trueRotation : transform.localRotation;

    /// <summary>
    /// For this frame's drawing only: extrapolate with <paramref name="localVelocity"/> (the parent's space,
    /// units per second) in place of the last fixed step's motion. Call it from Update, once the input that
    /// decides the next steps is known, so a change of course shows in the frame it happens.
    /// </summary>
    public void SetDrawnVelocity(Vector3 localVelocity)
    {
        drawnVelocity = localVelocity;
        hasDrawnVelocity = true;
    }

    /// <summary>Forgets the last step's motion (after a jump to a new place), so the next frames draw the true pose until a step moves it.</summary>
    public void ResetMotion()
    {
        stepStarted = false;
        hasStep = false;
    }

    protected internal override void OnEnable() => EngineHost.Current?.GetSystem<SmoothingSystem>().Add(this);

    protected internal override void OnDisable()
    {
        Restore();
        ResetMotion();
        if (EngineHost.Current?.TryGetSystem(out SmoothingSystem system) == true) system.Remove(this);
    }

    internal void BeginStep()
    {
        var t = transform;
        fromPosition = t.localPosition;
        fromRotation = t.localRotation;
        stepStarted = true;
    }

    internal void EndStep()
    {
        if (!stepStarted) return;
        var t = transform;
        toPosition = t.localPosition;
        toRotation = t.localRotation;
        hasStep = true;
    }

    /// <summary>Moves to the drawn pose <paramref name="elapsed"/> seconds after the last fixed step of <paramref name="step"/> seconds.</summary>
    internal void Draw(float elapsed, float step)
    {
        var t = transform;
        var position = t.localPosition;
        var rotation = t.localRotation;
        truePosition = position;
        trueRotation = rotation;
        float f = step > 0f ? Math.Clamp(elapsed / step, 0f, 1f) : 0f;
        if (mode == SmoothingMode.Interpolate)
        {
            // Moved since the step (in Update, or between frames): the new place is drawn as it is.
            if (hasStep && position == toPosition && rotation == toRotation)
            {
                position = Vector3.Lerp(fromPosition, toPosition, f);
                rotation = Quaternion.Slerp(fromRotation, toRotation, f);
            }
        }
        else
        {
            var velocity = hasDrawnVelocity ? drawnVelocity : hasStep && step > 0f ? (toPosition - fromPosition) / step : Vector3.Zero;
            position += velocity * elapsed;
            if (hasStep) rotation = Turn(fromRotation, toRotation, f) * rotation;
        }
        hasDrawnVelocity = false;
        if (position == truePosition && rotation == trueRotation) return;
        t.localPosition = position;
        t.localRotation = rotation;
        // As stored (the rotation normalised), so that a pose set since can be told apart.
        drawnPosition = t.localPosition;
        drawnRotation = t.localRotation;
        drawn = true;
    }

    /// <summary>Puts the true pose back, unless something set a new pose since it was drawn.</summary>
    internal void Restore()
    {
        if (!drawn) return;
        drawn = false;
        var t = transform;
        if (t.localPosition != drawnPosition || t.localRotation != drawnRotation) return;
        t.localPosition = truePosition;
        t.localRotation = trueRotation;
    }

    /// <summary>The fraction <paramref name="f"/> of the turn from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static Quaternion Turn(Quaternion from, Quaternion to, float f)
    {
        var turn = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (turn.W < 0f) turn = -turn;
        if (turn.W >= 1f - 1e-7f) return Quaternion.Identity;
        return Quaternion.Slerp(Quaternion.Identity, turn, f);
    }
}
