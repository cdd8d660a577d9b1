namespace Skitter.Content.Bot;

/// <summary>
/// One race played by <see cref="RaceBot"/>: how it ended, the player's place on the podium (1 to 3; 0 when three
/// others got there first), game seconds from the tap to the physics step the player crossed the finish in (to
/// the race's end when it never did), and the coins collected on the way.
/// </summary>
public sealed record RaceResult(int Race, BotOutcome Outcome, int Place, double Seconds, int Coins)
{
    public bool Completed => Outcome == BotOutcome.Completed;
}
