namespace Skitter.Engine;

/// <summary>
/// What an <see cref="Animator"/> shows this frame: the state, its phase clock, normalized time and the
/// speed the clock runs at. Read each frame by procedural motion (<see cref="ProceduralMotion"/>) and
/// anything else that drives visuals from the state machine.
/// </summary>
public readonly struct AnimatorPose(string state, float time, float normalizedTime, float speed, float length, bool loop)
{
    /// <summary>The current state's name; empty when the animator has no state.</summary>
    public readonly string state = state;

    /// <summary>Phase clock: seconds in the state times the state and animator speeds.</summary>
    public readonly float time = time;

    /// <summary>Time over the state's length: for looping states its integer value counts completed loops; non-looping ones stop at 1.</summary>
    public readonly float normalizedTime = normalizedTime;

    /// <summary>The clock's rate this frame: state speed times animator speed.</summary>
    public readonly float speed = speed;

    public readonly float length = length;

    public readonly bool loop = loop;

    /// <summary>Where in the current loop, in [0, 1).</summary>
    public float cycle => normalizedTime - MathF.Floor(normalizedTime);

    public bool IsState(string name) => string.Equals(state, name, StringComparison.Ordinal);

    public override string ToString() => $"{state} t={time:0.###} n={normalizedTime:0.###}";
}
