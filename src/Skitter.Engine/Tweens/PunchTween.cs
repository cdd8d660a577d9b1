namespace Skitter.Engine;

/// <summary>
/// A punch: the value swings towards start + punch and back, <c>vibrato</c> half-swings dying out
/// linearly, and ends exactly on the start value. The ease is not used.
/// </summary>
internal sealed class PunchTween : ValueTween<Vector3, Vector3Ops>
{
    readonly int vibrato;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, int vibrato, float duration)
        : base(getter, setter, punch, duration) => this.vibrato = Math.Max(1, vibrato);

    private protected override Vector3 Evaluate(Vector3 from, Vector3 to, float eased, float linear)
    {
        if (linear <= 0f || linear >= 1f) return from;
        return from + endValue * (MathF.Sin(linear * vibrato * MathF.PI) * (1f - linear));
    }
}
