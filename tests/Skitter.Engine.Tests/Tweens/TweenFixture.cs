// Not ".Tweens": that namespace would hide the Tweens class in these files.
namespace Skitter.Engine.Tests.Tweening;

/// <summary>A host with one live scene, and a plain value to tween, for the tween tests.</summary>
public abstract class TweenFixture : IDisposable
{
    protected readonly EngineHost host = new();

    /// <summary>What the float tweens of a test drive.</summary>
    protected float value;

    protected TweenFixture() => host.CreateScene("tweens");

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected TweenEngine Engine => host.GetSystem<TweenEngine>();

    /// <summary>A linear tween of <see cref="value"/> to <paramref name="end"/>.</summary>
    protected Tween TweenValue(float end, float duration = 1f) =>
        Tweens.To(() => value, v => value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>Frames of 0.25 s: every time in these tests is a multiple, so float sums stay exact.</summary>
    protected void Quarters(int count) => host.RunFrames(count, 0.25);
}
