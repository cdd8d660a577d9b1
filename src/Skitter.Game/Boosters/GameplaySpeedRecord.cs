/// <summary>
/// When a twin booster records the spider's base speeds: 0.05 s of real time after gameplay starts, so the
/// speed upgrade has set the run's speed first. Polled from Update; allocates nothing.
/// </summary>
public sealed class GameplaySpeedRecord
{
    public const float Delay = 0.05f;

    double dueAt = -1;

    /// <summary>Gameplay started: the record is due <see cref="Delay"/> seconds of real time from now.</summary>
    public void Arm() => dueAt = Time.realtimeSinceStartup + Delay;

    /// <summary>True once, in the first frame the record is due.</summary>
    public bool Due()
    {
        if (dueAt < 0 || Time.realtimeSinceStartup < dueAt - 1e-6) return false;
        dueAt = -1;
        return true;
    }
}
