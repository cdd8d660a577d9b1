namespace Skitter.Engine;

/// <summary>What a <see cref="TweenAnimationEntry"/> animates on its target transform.</summary>
public enum TweenAnimationKind
{
    /// <summary>World position.</summary>
    Move,

    LocalMove,

    /// <summary>Local scale.</summary>
    Scale,

    /// <summary>World Euler angles in degrees, angle by angle (360 on Y spins once).</summary>
    Rotate,

    LocalRotate,

    /// <summary>Local scale swung by <c>to</c> and back to where it was.</summary>
    PunchScale,
}
