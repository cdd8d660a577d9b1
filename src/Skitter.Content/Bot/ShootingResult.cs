namespace Skitter.Content.Bot;

/// <summary>
/// One bounce level played by <see cref="ShootingBot"/>: how it ended (and, for a failure, why), whether the
/// boss was shot down, game seconds from the tap to the physics step the level ended in, the coins collected,
/// the walkers shot down by bullets and the shots fired.
/// </summary>
public sealed record ShootingResult(int Level, BotOutcome Outcome, string? FailedBy, bool BossBeaten, double Seconds, int Coins, int WalkersShot, int Shots);
