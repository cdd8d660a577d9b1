namespace Skitter.Engine;

/// <summary>Waits this many seconds of game (scaled) time, counted from the yield. May be cached and reused.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public readonly float seconds = seconds;
}
