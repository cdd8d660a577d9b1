/// <summary>
/// What a twin booster (<see cref="ShieldBoost"/>, <see cref="SpecialBooster"/>) tells the track: a running
/// flag as a <see cref="Bindable{T}"/> (listeners bind it with runOnceImmediately and so start right when
/// enabled mid-booster) and the enter and exit events, raised on every start and end. Each booster keeps
/// one as a static; it registers itself with <see cref="StaticReset"/>, so a scene's end empties it and a
/// booster's own destruction never drops a sibling's listeners.
/// </summary>
public sealed class BoosterSignal
{
    public BoosterSignal() => StaticReset.Register(Clear, ResetScope.Scene);

    public Bindable<bool> running { get; } = new(false);

    public event Action? onEnter;
    public event Action? onExit;

    /// <summary>Marks the booster running, then raises the enter event (also when it already ran).</summary>
    public void RaiseEnter()
    {
        running.Value = true;
        onEnter?.Invoke();
    }

    /// <summary>Marks the booster ended, then raises the exit event.</summary>
    public void RaiseExit()
    {
        running.Value = false;
        onExit?.Invoke();
    }

    void Clear()
    {
        onEnter = null;
        onExit = null;
        running.Clear(false);
    }
}
