namespace Skitter.Engine;

/// <summary>Where a finger is in its gesture during the current frame; see <see cref="Touch.phase"/>.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,

    /// <summary>The finger moved since last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move since last frame.</summary>
    Stationary,

    /// <summary>The finger was lifted this frame; the touch is gone next frame.</summary>
    Ended,

    /// <summary>The system took the touch away (focus lost); gone next frame.</summary>
    Canceled,
}
