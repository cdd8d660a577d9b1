namespace Skitter.Engine;

public abstract partial class Tween
{
    /// <summary>Reads the start value and works out the end (relative or not).</summary>
    private protected abstract void CaptureStart();

    /// <summary>Writes the value at <paramref name="eased"/> progress; <paramref name="linear"/> is the uneased one.</summary>
    private protected abstract void Apply(float eased, float linear);

    /// <summary>An incremental loop ended: the next one starts where this one stopped.</summary>
    private protected virtual void NextIncrement() { }

    /// <summary>Back to the first loop's start and end values.</summary>
    private protected virtual void ResetLoops() { }

    /// <summary>Advances by <paramref name="dt"/> seconds of the tween's clock; called by the engine.</summary>
    internal void Step(float dt)
    {
        if (paused || state >= TweenState.Completed) return;
        if (target is EngineObject obj && obj.destroyed)
        {
            // The object is gone: never touch it again.
            state = TweenState.Killed;
            return;
        }
        if (state == TweenState.Waiting)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            state = TweenState.Running;
        }
        if (!captured && !Capture()) return;
        loopElapsed += dt;
        Advance();
    }

    void Advance()
    {
        bool finite = loops > 0;
        if (duration <= 0f)
        {
            loop = finite ? loops - 1 : 0;
            if (Render(1f)) Finish();
            return;
        }
        while (loopElapsed >= duration && (!finite || loop < loops - 1))
        {
            loopElapsed -= duration;
            loop++;
            if (loopType == LoopType.Incremental) NextIncrement();
        }
        bool done = finite && loop == loops - 1 && loopElapsed >= duration;
        if (done) loopElapsed = duration;
        // Nobody sees an endless loop on an unseen object, and nothing hears it: keep its time only.
        if (!finite && onUpdate is null && engine is not null && engine.TargetUnseen(target)) return;
        if (Render(loopElapsed / duration) && done) Finish();
    }

    bool Capture()
    {
        try
        {
            CaptureStart();
            captured = true;
            return true;
        }
        catch (Exception e) when (e is not UnexpectedErrorException)
        {
            Fail(e);
            return false;
        }
    }

    /// <summary>Writes the value at <paramref name="local"/> progress through the current loop; false if that threw.</summary>
    bool Render(float local)
    {
        float linear = loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - local : local;
        try
        {
            Apply(Easing.Evaluate(ease, linear), linear);
            onUpdate?.Invoke();
            return true;
        }
        catch (Exception e) when (e is not UnexpectedErrorException)
        {
            Fail(e);
            return false;
        }
    }

    void Fail(Exception e)
    {
        // A throwing setter would throw every frame: log once and drop the tween.
        state = TweenState.Killed;
        Log.Error($"tween on {target ?? "(no target)"} failed and was killed: {e}");
    }

    void Finish()
    {
        state = TweenState.Completed;
        finished = true;
        var callback = onComplete;
        if (callback is not null)
        {
            try
            {
                callback();
            }
            catch (Exception e) when (e is not UnexpectedErrorException)
            {
                Log.Error($"tween completion callback failed: {e}");
            }
        }
        // The callback may have restarted or killed it.
        if (autoKill && state == TweenState.Completed) state = TweenState.Killed;
    }

    /// <summary>Jumps to the end value (of the current loop, for endless loops) and calls the completion callback.</summary>
    public void Complete()
    {
        if (state >= TweenState.Completed) return;
        state = TweenState.Running;
        if (!captured && !Capture()) return;
        if (loops > 0)
        {
            while (loop < loops - 1)
            {
                loop++;
                if (loopType == LoopType.Incremental) NextIncrement();
            }
        }
        loopElapsed = duration;
        if (Render(1f)) Finish();
    }

    /// <summary>Stops the tween for good, first jumping to its end with <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (state == TweenState.Killed) return;
        if (complete) Complete();
        state = TweenState.Killed;
    }

    /// <summary>
    /// Stops the tween where it is, without completing it: a kept one (auto-kill off) stays its owner's to replay,
    /// any other is killed. Does nothing to one parked, finished or killed.
    /// </summary>
    internal void Stop()
    {
        if (state > TweenState.Running) return;
        if (autoKill)
        {
            state = TweenState.Killed;
            return;
        }
        state = TweenState.Completed;
        finished = true;
    }

    /// <summary>
    /// Sets a kept tween made at load aside until its first <see cref="Replay"/>: it neither plays nor writes,
    /// and <see cref="Tweens.PlayAll"/> does not start it (it counts as complete). Auto-kill is switched off.
    /// </summary>
    public Tween Park()
    {
        autoKill = false;
        if (state == TweenState.Killed) return this;
        state = TweenState.Completed;
        finished = true;
        parked = true;
        return this;
    }

    /// <summary>
    /// Plays a kept tween (see <see cref="SetAutoKill"/>) again as if new: its delay is waited again and its
    /// start value read anew when it starts, so one handle serves every replay of an event and nothing is made.
    /// A killed tween stays dead: false then, and the caller makes a new one.
    /// </summary>
    public bool Replay()
    {
        if (state == TweenState.Killed) return false;
        parked = false;
        paused = false;
        finished = false;
        captured = false;
        loop = 0;
        loopElapsed = 0f;
        delayElapsed = 0f;
        state = TweenState.Waiting;
        return true;
    }

    /// <summary>
    /// Plays again from the start values read the first time (not read anew), rewinding the target at once;
    /// the delay is waited again with <paramref name="includeDelay"/>. Does nothing once killed.
    /// </summary>
    public void Restart(bool includeDelay = true)
    {
        if (state == TweenState.Killed) return;
        paused = false;
        finished = false;
        loop = 0;
        loopElapsed = 0f;
        delayElapsed = 0f;
        state = includeDelay && delay > 0f ? TweenState.Waiting : TweenState.Running;
        if (!captured) return;
        ResetLoops();
        Render(0f);
    }
}
