namespace Skitter.Engine;

/// <summary>Which way a <see cref="Scrollbar"/>'s value grows along its track.</summary>
public enum ScrollbarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
