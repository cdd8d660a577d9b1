namespace Skitter.Engine;

/// <summary>A tween with no value: a timer whose completion callback is the point (<see cref="Tweens.DelayedCall"/>).</summary>
internal sealed class CallbackTween : Tween
{
    internal CallbackTween()
        : base(0f)
    {
    }

    private protected override void CaptureStart() { }

    private protected override void Apply(float eased, float linear) { }
}
