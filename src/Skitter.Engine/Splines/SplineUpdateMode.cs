namespace Skitter.Engine;

/// <summary>When a <see cref="SplineFollower"/> moves.</summary>
public enum SplineUpdateMode
{
    /// <summary>Each frame, by the frame's time: for what only looks (demo rigs, scenery).</summary>
    Update,

    /// <summary>Each fixed step: for what meets triggers, so contacts come alike at any frame rate (draw it with a <see cref="SmoothedTransform"/>).</summary>
    FixedUpdate,
}
