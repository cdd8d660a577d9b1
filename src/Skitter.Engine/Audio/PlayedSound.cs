namespace Skitter.Engine;

/// <summary>One sound a <see cref="RecordingAudioMixer"/> was asked to play: the source's id (0 for one-shots), and when (unscaled time, frame).</summary>
public readonly record struct PlayedSound(string clip, float volume, bool loop, float time, int frame, int sourceId, bool oneShot, float pitch);
