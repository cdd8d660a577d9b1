/// <summary>
/// One of the ad manager's timed steps (a show behind the overlay, the overlay's end, a retried load, the second
/// SDK's cool-down), run as its routine would have: the step's call is made once and each wait goes through the
/// host's pooled delayed calls, so waiting allocates nothing. Waits of one step end in the order they began (they
/// all last the same, or carry nothing that tells them apart), each handing its placement to the step. Like a
/// routine's, a wait is dropped when its owner is destroyed or <see cref="Cancel"/>led (its object deactivated).
/// </summary>
sealed class AdTimer
{
    readonly Behaviour owner;
    readonly Action<string> step;
    readonly bool realTime;
    readonly Action due;
    readonly Queue<(string Placement, int Round)> waits = new(4);
    int round;

    /// <param name="owner">The behaviour whose routine this stands for: its waits end with it.</param>
    /// <param name="step">What a wait runs at its end, with the wait's placement.</param>
    /// <param name="realTime">Waits count real time (the game is paused under an ad), else game time.</param>
    public AdTimer(Behaviour owner, Action<string> step, bool realTime)
    {
        this.owner = owner;
        this.step = step;
        this.realTime = realTime;
        due = Due;
    }

    /// <summary>Runs the step with <paramref name="placement"/> after <paramref name="seconds"/>.</summary>
    public void After(float seconds, string placement = "")
    {
        if (EngineHost.Current is not { } host) return;
        waits.Enqueue((placement, round));
        host.DelayPooled(seconds, due, realTime);
    }

    /// <summary>Drops every wait begun so far; their delayed calls still come and find nothing to do.</summary>
    public void Cancel() => round++;

    void Due()
    {
        if (!waits.TryDequeue(out var wait) || wait.Round != round || !owner.IsAlive()) return;
        step(wait.Placement);
    }
}
