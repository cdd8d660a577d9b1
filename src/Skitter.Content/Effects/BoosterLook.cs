namespace Skitter.Content.Effects;

/// <summary>
/// The spider's speed look: a trail behind it and the booster glow while any booster speeds it up
/// (the faster legs are the animator speed the boosters set). Polled each frame; allocates nothing.
/// </summary>
public sealed class BoosterLook : Behaviour
{
    public TrailRenderer? trail;

    bool shown;

    protected override void LateUpdate()
    {
        bool boosted = BoosterSpeed.RunningCount > 0;
        if (boosted == shown) return;
        shown = boosted;
        if (trail.IsAlive())
        {
            if (boosted) trail.Clear();
            trail.emitting = boosted;
        }
    }
}
