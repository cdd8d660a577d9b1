namespace Skitter.Engine;

/// <summary>
/// One named state of an <see cref="AnimatorController"/>: how long it lasts, how fast its clock runs,
/// whether it loops, and which state follows when a non-looping state ends. Made with
/// <see cref="AnimatorController.AddState"/> while content is authored; read by <see cref="Animator"/> each Update.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name) => this.name = name;

    public string name { get; }

    /// <summary>Multiplies how fast the state's clock runs (before the animator's own speed).</summary>
    public float speed = 1f;

    /// <summary>A looping state keeps running past its length; a non-looping one stops at it.</summary>
    public bool loop = true;

    /// <summary>Length in state seconds (at speed 1); normalized time is state time over this.</summary>
    public float length = 1f;

    /// <summary>The state entered when this non-looping state reaches its length; null stays in it.</summary>
    public string? next;

    public override string ToString() => name;
}
