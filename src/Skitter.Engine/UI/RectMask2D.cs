namespace Skitter.Engine;

/// <summary>
/// Clips the UI below it to its own rect, for drawing and for pointer hits (a scroll view's viewport).
/// The backend asks each graphic for its clip with <see cref="Graphic.TryGetClipRect"/>.
/// </summary>
public sealed class RectMask2D : Behaviour
{
}
