namespace Skitter.Engine;

/// <summary>What a <see cref="SplineFollower"/> does when it reaches an end of its spline.</summary>
public enum SplineWrapMode
{
    /// <summary>Stops at the end and raises the follower's end event once.</summary>
    Default,

    /// <summary>Jumps back to the other end and keeps going.</summary>
    Loop,

    /// <summary>Turns round and goes back.</summary>
    PingPong,
}
