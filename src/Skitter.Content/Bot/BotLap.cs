namespace Skitter.Content.Bot;

/// <summary>One run as <see cref="BotLoop"/> saw it: the level, how it ended, and the game time and fixed-step time it began at.</summary>
public readonly record struct BotLap(int Level, BotOutcome Outcome, double Start, double StartStep)
{
    /// <summary>Seconds played: to the fixed step the level ended in (alike at every frame rate), or to now when it timed out.</summary>
    public double Seconds(double lastPlayedAt) => Outcome == BotOutcome.TimedOut ? Time.time - Start : lastPlayedAt - StartStep;
}
