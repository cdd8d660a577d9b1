namespace Skitter.Content.Bot;

/// <summary>
/// One visit to the town by <see cref="FreePlayBot"/>: the runner level played to reach it (and whether it
/// did), the area bosses beaten, the pedestrians eaten, the coins collected in the town, and whether a
/// stronger boss defeated the spider before the time limit.
/// </summary>
public sealed record FreePlayResult(int Level, bool ReachedTown, int BossesBeaten, int Pedestrians, int Coins, bool Defeated);
