namespace Skitter.Engine;

/// <summary>How a <see cref="Canvas"/> turns the screen's size into its scale.</summary>
public enum ScreenMatchMode
{
    /// <summary>A blend, in log space, of fitting the reference width and the reference height (<see cref="Canvas.matchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The whole reference fits: the shorter side, relative to the reference, sets the scale. The canvas grows along the other side.</summary>
    Expand = 1,

    /// <summary>The reference covers the screen: the longer side sets the scale, and part of the reference falls off the screen.</summary>
    Shrink = 2,
}
