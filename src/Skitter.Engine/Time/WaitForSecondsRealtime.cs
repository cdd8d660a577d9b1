namespace Skitter.Engine;

/// <summary>Waits this many seconds of real time, whatever the time scale. May be cached and reused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public readonly float seconds = seconds;
}
