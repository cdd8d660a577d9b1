namespace Skitter.Engine;

/// <summary>A tween of one value reached through a getter and a setter; what every tween factory builds.</summary>
internal class ValueTween<T, TOps> : Tween
    where T : struct
    where TOps : struct, ITweenOps<T>
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    private protected T endValue;
    T start, end, loopStart, loopEnd, fromValue;
    bool hasFrom;

    internal ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
    }

    /// <summary>Starts from <paramref name="value"/> instead of reading the getter, and writes it at once.</summary>
    internal ValueTween<T, TOps> From(T value)
    {
        setter(value);
        fromValue = value;
        hasFrom = true;
        return this;
    }

    /// <summary>Replays a kept tween towards <paramref name="value"/>; false once killed.</summary>
    internal bool ReplayTo(T value)
    {
        if (!Replay()) return false;
        endValue = value;
        hasFrom = false;
        return true;
    }

    private protected override void CaptureStart()
    {
        start = hasFrom ? fromValue : getter();
        end = relative ? TOps.Add(start, endValue) : endValue;
        ResetLoops();
    }

    private protected override void Apply(float eased, float linear) => setter(Evaluate(loopStart, loopEnd, eased, linear));

    /// <summary>The value between this loop's ends; jumps and punches add their own motion.</summary>
    private protected virtual T Evaluate(T from, T to, float eased, float linear) => TOps.Lerp(from, to, eased);

    private protected override void NextIncrement()
    {
        var change = TOps.Sub(end, start);
        loopStart = loopEnd;
        loopEnd = TOps.Add(loopEnd, change);
    }

    private protected override void ResetLoops()
    {
        loopStart = start;
        loopEnd = end;
    }
}
