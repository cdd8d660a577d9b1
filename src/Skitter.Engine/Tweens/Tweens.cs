namespace Skitter.Engine;

/// <summary>
/// Starting and stopping tweens from game code, on the current host's <see cref="TweenEngine"/>. A tween
/// made here is stepped from the next stage of its clock on; reading its start value waits until then.
/// Materials, UI images and anything else tween through the getter/setter overloads.
/// </summary>
public static class Tweens
{
    static TweenEngine Engine =>
        EngineHost.Current?.GetSystem<TweenEngine>() ?? throw new InvalidOperationException("tweens need a running engine host");

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Start(new ValueTween<float, FloatOps>(getter, setter, end, duration), null);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Start(new ValueTween<Vector2, Vector2Ops>(getter, setter, end, duration), null);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Start(new ValueTween<Vector3, Vector3Ops>(getter, setter, end, duration), null);

    /// <summary>Every component, alpha included; fades are colour tweens that change alpha only.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Start(new ValueTween<Color, ColorOps>(getter, setter, end, duration), null);

    /// <summary>Shortest path; relative adds the end as a rotation about the start's own axes.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Start(new ValueTween<Quaternion, QuaternionOps>(getter, setter, end, duration), null);

    /// <summary>A float tween (fill amounts, volumes, counters shown on screen).</summary>
    public static Tween ToFloat(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, setter, end, duration);

    public static Tween ToColor(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(getter, setter, end, duration);

    /// <summary>Tweens only the alpha of a colour, leaving what the colour is at each step otherwise.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().a, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>
    /// Replays a kept float tween (one made by <see cref="To(Func{float}, Action{float}, float, float)"/> with
    /// auto-kill off) towards <paramref name="end"/>, from the value read when it starts: an event's move that
    /// allocates nothing. False when the tween was killed or is not a float tween; make a new one then.
    /// </summary>
    public static bool Replay(Tween tween, float end) =>
        tween is ValueTween<float, FloatOps> value && value.ReplayTo(end);

    /// <summary>Replays a kept position, scale or jump tween towards <paramref name="end"/>, as the float overload.</summary>
    public static bool Replay(Tween tween, Vector3 end) =>
        tween is ValueTween<Vector3, Vector3Ops> value && value.ReplayTo(end);

    /// <summary>Replays a kept colour tween towards <paramref name="end"/>, as the float overload.</summary>
    public static bool Replay(Tween tween, Color end) =>
        tween is ValueTween<Color, ColorOps> value && value.ReplayTo(end);

    /// <summary>Replays a kept rotation tween towards <paramref name="end"/>, as the float overload.</summary>
    public static bool Replay(Tween tween, Quaternion end) =>
        tween is ValueTween<Quaternion, QuaternionOps> value && value.ReplayTo(end);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game (or real) time.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false) =>
        Start(new CallbackTween(), null).SetDelay(delay).OnComplete(callback).SetUpdate(ignoreTimeScale);

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; returns how many. No host: 0.</summary>
    public static int Kill(object target, bool complete = false) =>
        EngineHost.Current is { } host && host.TryGetSystem<TweenEngine>(out var engine) ? engine.Kill(target, complete) : 0;

    /// <summary>
    /// Stops what plays on <paramref name="target"/> without completing it, leaving the kept tweens of other
    /// components (parked ones, finished ones) replayable, so their next event still allocates nothing; a kept
    /// tween caught playing stops where it is and replays later. Returns how many stopped. No host: 0.
    /// </summary>
    public static int Stop(object target) =>
        EngineHost.Current is { } host && host.TryGetSystem<TweenEngine>(out var engine) ? engine.Stop(target) : 0;

    public static int KillAll(bool complete = false) =>
        EngineHost.Current is { } host && host.TryGetSystem<TweenEngine>(out var engine) ? engine.KillAll(complete) : 0;

    public static bool IsTweening(object target) =>
        EngineHost.Current is { } host && host.TryGetSystem<TweenEngine>(out var engine) && engine.IsTweening(target);

    public static void PauseAll()
    {
        if (EngineHost.Current is { } host && host.TryGetSystem<TweenEngine>(out var engine)) engine.PauseAll();
    }

    public static void PlayAll()
    {
        if (EngineHost.Current is { } host && host.TryGetSystem<TweenEngine>(out var engine)) engine.PlayAll();
    }

    internal static T Start<T>(T tween, object? target) where T : Tween
    {
        tween.SetTarget(target);
        Engine.Add(tween);
        return tween;
    }
}
