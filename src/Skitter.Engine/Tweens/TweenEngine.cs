namespace Skitter.Engine;

/// <summary>
/// Steps every tween of a host: game-time and real-time ones in the host's Update stage, fixed-step ones in
/// its FixedStep stage. Get it with <c>EngineHost.Current.GetSystem&lt;TweenEngine&gt;()</c>; game code
/// normally goes through <see cref="Tweens"/>. A tween whose target object was destroyed is dropped untouched.
/// An endless tween without an update callback whose target the culling pass found out of view
/// (<see cref="RenderRegistry.IsUnseen"/>) keeps its clock but writes nothing, until it is seen again.
/// </summary>
public sealed class TweenEngine : IEngineSystem
{
    internal const byte PendingHome = 0, FrameHome = 1, FixedHome = 2;

    // New tweens wait here until the next stage, so a walk never sees its list grow.
    readonly List<Tween> pending = [];
    readonly List<Tween> frame = new(256);
    readonly List<Tween> fixedStep = new(64);
    bool clockChanged;

    // The host's culling answer for this walk; endless tweens on unseen objects keep time without writing.
    RenderRegistry? view;

    /// <summary>Tweens not yet killed (completed ones kept with auto-kill off included, parked ones not).</summary>
    public int Count => CountActive(pending) + CountActive(frame) + CountActive(fixedStep);

    /// <summary>Called by the host each fixed step: steps the fixed-step tweens by the fixed step.</summary>
    public void FixedStep()
    {
        Distribute();
        Walk(fixedStep, FixedHome);
    }

    /// <summary>Called by the host each frame after Update and routines: steps game-time and real-time tweens.</summary>
    public void Update()
    {
        if (clockChanged)
        {
            // Without a fixed step this frame (time scale 0), a tween leaving the fixed clock would wait forever.
            clockChanged = false;
            Walk(fixedStep, FixedHome, step: false);
        }
        Distribute();
        Walk(frame, FrameHome);
    }

    /// <summary>Called by the host as it shuts down: every tween is killed without completing.</summary>
    public void Shutdown()
    {
        KillAll(false);
        pending.Clear();
        frame.Clear();
        fixedStep.Clear();
    }

    internal void Add(Tween tween)
    {
        tween.engine = this;
        tween.home = PendingHome;
        pending.Add(tween);
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false) =>
        KillIn(pending, target, complete) + KillIn(frame, target, complete) + KillIn(fixedStep, target, complete);

    /// <summary>
    /// Stops the tweens on <paramref name="target"/> that are playing, none completed: kept ones stay replayable,
    /// the others are killed. Returns how many stopped.
    /// </summary>
    public int Stop(object target) => StopIn(pending, target) + StopIn(frame, target) + StopIn(fixedStep, target);

    /// <summary>Kills every tween; returns how many.</summary>
    public int KillAll(bool complete = false) =>
        KillIn(pending, null, complete) + KillIn(frame, null, complete) + KillIn(fixedStep, null, complete);

    /// <summary>True while a tween on <paramref name="target"/> is alive and not yet complete (paused counts).</summary>
    public bool IsTweening(object target) => Tweening(pending, target) || Tweening(frame, target) || Tweening(fixedStep, target);

    public void PauseAll() => SetPaused(true);

    public void PlayAll() => SetPaused(false);

    void Distribute()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var t = pending[i];
            if (t.state == TweenState.Killed) continue;
            if (t.updateType == TweenUpdate.Fixed)
            {
                t.home = FixedHome;
                fixedStep.Add(t);
            }
            else
            {
                t.home = FrameHome;
                frame.Add(t);
            }
        }
        pending.Clear();
    }

    internal void ClockChanged() => clockChanged = true;

    /// <summary>Steps the list (unless told not to) and drops dead or moved tweens in the same pass.</summary>
    void Walk(List<Tween> list, byte home, bool step = true)
    {
        view = EngineHost.Current?.TryGetSystem(out RenderRegistry registry) == true ? registry : null;
        bool fixedList = home == FixedHome;
        float gameDelta = Time.deltaTime;
        float realDelta = Time.unscaledDeltaTime;
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var t = list[read];
            // Slots behind the walk are cleared so callbacks looking at the list never see a tween twice.
            list[read] = null!;
            if (t is null || t.home != home || t.state == TweenState.Killed) continue;
            if (t.Target is EngineObject { destroyed: true })
            {
                // Paused, parked or finished tweens on a destroyed object go too: kept, they would hold an
                // unloaded scene's objects for the rest of the run.
                t.state = TweenState.Killed;
                continue;
            }
            if ((t.updateType == TweenUpdate.Fixed) != fixedList)
            {
                // Its clock changed after it was placed: it joins the right list at the next stage.
                t.home = PendingHome;
                pending.Add(t);
                continue;
            }
            if (step) t.Step(fixedList || t.updateType == TweenUpdate.Normal ? gameDelta : realDelta);
            if (t.home == home && t.state != TweenState.Killed) list[write++] = t;
        }
        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }

    /// <summary>True when the target is an object (or a component of one) that the last culling pass found out of view.</summary>
    internal bool TargetUnseen(object? target)
    {
        if (view is null) return false;
        var go = target as GameObject ?? (target as Component)?.gameObject;
        return view.IsUnseen(go);
    }

    static int CountActive(List<Tween> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is { IsActive: true, parked: false }) n++;
        }
        return n;
    }

    static int KillIn(List<Tween> list, object? target, bool complete)
    {
        int n = 0;
        // Completion callbacks may start tweens: those are not part of this kill.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (t is null || !t.IsActive || (target is not null && !ReferenceEquals(t.Target, target))) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    static int StopIn(List<Tween> list, object target)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t is null || t.state > TweenState.Running || !ReferenceEquals(t.Target, target)) continue;
            t.Stop();
            n++;
        }
        return n;
    }

    static bool Tweening(List<Tween> list, object target)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t is not null && t.IsActive && !t.IsComplete && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    void SetPaused(bool paused)
    {
        SetPaused(pending, paused);
        SetPaused(frame, paused);
        SetPaused(fixedStep, paused);
    }

    static void SetPaused(List<Tween> list, bool paused)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t is null) continue;
            if (paused) t.Pause();
            else t.Play();
        }
    }
}
