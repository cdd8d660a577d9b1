namespace Skitter.Engine;

/// <summary>The haptics device in place until the backend sets one: it only counts pulses, for tests and desktop runs.</summary>
public sealed class RecordingHapticsDevice : IHapticsDevice
{
    public int heavyImpacts { get; private set; }

    public void HeavyImpact() => heavyImpacts++;
}
