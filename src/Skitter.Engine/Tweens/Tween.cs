namespace Skitter.Engine;

/// <summary>
/// A handle on one tween, made by <see cref="Tweens"/> or <see cref="TransformTweens"/> and set up with its
/// fluent calls right after creation; <see cref="TweenEngine"/> steps it from then on. Start values are read
/// when the tween actually starts, after its delay. Once killed a handle stays inactive; a kept one (auto-kill
/// off) can be replayed on each event instead of making a new one.
/// </summary>
public abstract partial class Tween
{
    internal TweenState state;
    internal TweenUpdate updateType;

    /// <summary>Which list of the engine holds the tween; the engine moves it when its clock changes.</summary>
    internal byte home;
    internal TweenEngine? engine;

    readonly float duration;
    float delay, delayElapsed, loopElapsed;
    int loops = 1, loop;
    LoopType loopType;
    Ease ease = Ease.OutQuad;
    bool autoKill = true, paused, captured, finished;

    /// <summary>Made ahead and set aside by <see cref="Park"/>, not yet replayed: the engine's count leaves it out.</summary>
    internal bool parked;
    private protected bool relative;
    object? target;
    Action? onComplete, onUpdate;

    private protected Tween(float duration) => this.duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;

    /// <summary>False once killed (by hand, by its target's destruction, or after completing with auto-kill).</summary>
    public bool IsActive => state != TweenState.Killed;

    /// <summary>Active, not paused and not yet complete (its delay counts as playing).</summary>
    public bool IsPlaying => state <= TweenState.Running && !paused;

    /// <summary>Reached its end (stays true after the auto-kill; a restart clears it).</summary>
    public bool IsComplete => finished;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => duration;

    /// <summary>Seconds played since the delay ended, every loop counted.</summary>
    public float Elapsed => loop * duration + loopElapsed;

    /// <summary>Loops asked for: -1 is endless.</summary>
    public int Loops => loops;

    /// <summary>Loops played to their end.</summary>
    public int CompletedLoops => finished ? (loops < 0 ? loop + 1 : loops) : loop;

    public float Delay => delay;

    public Ease EaseType => ease;

    public TweenUpdate UpdateType => updateType;

    /// <summary>What <see cref="Tweens.Kill"/> finds the tween by; a destroyed engine object target kills it.</summary>
    public object? Target => target;

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1: endless; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>Waits this many seconds (of the tween's clock) before reading the start value and playing.</summary>
    public Tween SetDelay(float seconds)
    {
        delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value read when the tween starts.</summary>
    public Tween SetRelative(bool isRelative = true)
    {
        relative = isRelative;
        return this;
    }

    public Tween SetUpdate(TweenUpdate update)
    {
        if (updateType == update) return this;
        updateType = update;
        // The frame walk moves misplaced tweens itself; the fixed list may not be walked this frame.
        if (home == TweenEngine.FixedHome) engine?.ClockChanged();
        return this;
    }

    /// <summary>True: real time, unaffected by the time scale; false: game time.</summary>
    public Tween SetUpdate(bool independentOfTimeScale) =>
        SetUpdate(independentOfTimeScale ? TweenUpdate.RealTime : TweenUpdate.Normal);

    public Tween SetTarget(object? value)
    {
        target = value;
        return this;
    }

    /// <summary>Called once each time the tween reaches its end (never for endless loops unless completed by hand).</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Called after every step that changed the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        onUpdate = callback;
        return this;
    }

    /// <summary>False keeps a completed tween alive so it can be restarted; kill it by hand when done.</summary>
    public Tween SetAutoKill(bool value)
    {
        autoKill = value;
        return this;
    }

    public Tween Pause()
    {
        paused = true;
        return this;
    }

    public Tween Play()
    {
        paused = false;
        return this;
    }
}
