namespace Skitter.Content.Bot;

/// <summary>
/// One level played by <see cref="RunnerBot"/>: how it ended and, for a failure, what failed it when
/// known; game seconds from the tap to the physics step the level ended in (for a run that timed out, to
/// the frame it was stopped in); the sword ring's size when the spider reached the end
/// point (or when the run ended, if it never did); the spider's level at the end, counted from 1; the
/// coins collected on the way; the booster pick-ups it took.
/// </summary>
public sealed record BotResult(int Level, BotOutcome Outcome, string? FailedBy, double Seconds, bool ReachedEndPoint, int Swords, int SpiderLevel, int Coins, int Boosters = 0)
{
    public bool Completed => Outcome == BotOutcome.Completed;
}
