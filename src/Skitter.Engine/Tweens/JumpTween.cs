namespace Skitter.Engine;

/// <summary>
/// A move with hops: the straight line from start to end follows the ease, and each of the equal-length
/// hops adds a parabola along Y peaking <c>power</c> above the line at its middle and back on it at its ends.
/// </summary>
internal sealed class JumpTween : ValueTween<Vector3, Vector3Ops>
{
    readonly float power;
    readonly int jumps;

    internal JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
        : base(getter, setter, end, duration)
    {
        this.power = power;
        this.jumps = Math.Max(1, jumps);
    }

    private protected override Vector3 Evaluate(Vector3 from, Vector3 to, float eased, float linear)
    {
        var p = Vector3Ops.Lerp(from, to, eased);
        // Hops are spaced in time, not by the eased distance, so each keeps its shape.
        float u = linear * jumps;
        u -= MathF.Floor(u);
        if (linear >= 1f) u = 0f;
        p.Y += 4f * power * u * (1f - u);
        return p;
    }
}
