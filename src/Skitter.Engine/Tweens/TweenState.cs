namespace Skitter.Engine;

/// <summary>Where a tween is in its life; read by <see cref="TweenEngine"/> as it steps.</summary>
internal enum TweenState : byte
{
    Waiting,
    Running,
    Completed,
    Killed,
}
