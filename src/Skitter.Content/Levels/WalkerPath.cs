namespace Skitter.Content.Levels;

/// <summary>The stretch of track the walkers walk, from <see cref="From"/> to <see cref="To"/> (usually back towards the start).</summary>
public sealed record WalkerPath(TrackPosition From, TrackPosition To);
