namespace Skitter.Content.Bot;

/// <summary>One conquest level as the bot played it: the outcome, game seconds, the largest crowd, the crowd when it reached the boss's area, and the coins the boss paid.</summary>
public sealed record ConquestResult(int Level, BotOutcome Outcome, double Seconds, int LargestCrowd, int CrowdAtBoss, int Coins)
{
    public bool Won => Outcome == BotOutcome.Completed;
}
