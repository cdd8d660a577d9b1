/// <summary>
/// Why the current run failed: the component that ends a run reports its cause here just before it
/// requests the Fail state, and the fail screen reads it when it is shown. Cleared when a scene unloads.
/// </summary>
public static class FailReason
{
    /// <summary>The last cause reported in this scene.</summary>
    public static FailCause Cause { get; private set; }

    /// <summary>The enemy's level, for <see cref="FailCause.Enemy"/>.</summary>
    public static SpiderLevel EnemyLevel { get; private set; }

    static FailReason() => StaticReset.Register(Clear, ResetScope.Scene);

    /// <summary>Called by a hazard or an enemy right before it requests the Fail state (an enemy also on a hit that may not fail the run).</summary>
    public static void Report(FailCause cause, SpiderLevel enemyLevel = SpiderLevel.SpiderLevel1)
    {
        Cause = cause;
        EnemyLevel = enemyLevel;
    }

    public static void Clear() => Report(FailCause.None);

    /// <summary>The fail screen's line for the reported cause; built when the screen shows, not per frame.</summary>
    public static string Text => Describe(Cause, EnemyLevel);

    public static string Describe(FailCause cause, SpiderLevel enemyLevel) => cause switch
    {
        FailCause.Enemy => "Hit by a level " + SpiderHandler.TwoDigits((int)enemyLevel + 1) + " spider",
        FailCause.Saw => "Cut by a saw",
        FailCause.Hurdle => "Crashed into a hurdle",
        FailCause.OutOfSwords => "Out of swords",
        FailCause.WalkerGotThrough => "A walker got past you",
        FailCause.BossReached => "The boss reached you",
        _ => "",
    };
}
