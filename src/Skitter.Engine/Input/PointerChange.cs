namespace Skitter.Engine;

/// <summary>
/// One pointer event fed between frames, kept in the order it came: the mouse's primary button going down
/// (<see cref="TouchPhase.Began"/>) or up (<see cref="TouchPhase.Ended"/>), or a finger beginning, moving,
/// ending or being canceled. <see cref="Frame"/> is the frame it was fed for.
/// </summary>
internal readonly record struct PointerChange(int Frame, int PointerId, TouchPhase Phase, Vector2 Position);
