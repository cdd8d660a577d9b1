namespace Skitter.Content.Levels;

/// <summary>A place along the track: metres from the start, or a fraction of its length.</summary>
public readonly record struct TrackPosition(double Value, bool IsPercent)
{
    /// <summary>The position as a fraction of a track of <paramref name="length"/> metres.</summary>
    public double ToPercent(double length) => IsPercent ? Value / 100.0 : length <= 0 ? 0 : Value / length;

    public override string ToString() => IsPercent ? $"{Value}%" : $"{Value} m";
}
