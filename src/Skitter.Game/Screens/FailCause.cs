/// <summary>What ended a run, as the fail screen names it.</summary>
public enum FailCause
{
    /// <summary>Nothing reported: the fail screen shows no reason.</summary>
    None = 0,

    /// <summary>A stronger enemy spider took the spider's last level.</summary>
    Enemy = 1,

    /// <summary>A cutter threw the spider off.</summary>
    Saw = 2,

    /// <summary>The spider ran into a hurdle without a shield.</summary>
    Hurdle = 3,

    /// <summary>A walker met the spider with no sword left.</summary>
    OutOfSwords = 4,

    /// <summary>A walker got past the spider to a fail zone.</summary>
    WalkerGotThrough = 5,

    /// <summary>A shooting level's boss reached the spider alive.</summary>
    BossReached = 6,
}
