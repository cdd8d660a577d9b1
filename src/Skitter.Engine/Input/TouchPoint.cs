namespace Skitter.Engine;

/// <summary>A finger the feeder reports as down this frame (see <see cref="InputFeed.Touches"/>): its id and screen position (bottom-left origin).</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
