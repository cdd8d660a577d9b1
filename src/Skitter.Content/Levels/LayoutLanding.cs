namespace Skitter.Content.Levels;

/// <summary>Where a trampoline throws the spider: a place along the track the trampoline stands on, and sideways from its middle.</summary>
public readonly record struct LayoutLanding(TrackPosition At, float Offset);
