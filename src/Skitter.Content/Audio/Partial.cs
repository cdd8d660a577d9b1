namespace Skitter.Content.Audio;

/// <summary>One sine component of a struck sound: its frequency, loudness and decay time (seconds to lose ~63%).</summary>
public readonly record struct Partial(double Hz, double Gain, double Decay);
