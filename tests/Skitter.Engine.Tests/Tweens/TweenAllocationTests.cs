// Not ".Tweens": that namespace would hide the Tweens class in these files.
namespace Skitter.Engine.Tests.Tweening;

/// <summary>
/// Checks that running tweens cost no managed memory per frame. Endless loops keep them all alive
/// across Normal, RealTime and Fixed clocks while the thread's allocation counter is read before
/// and after 100 frames.
/// </summary>
[Collection("Engine statics")]
public sealed class TweenAllocationTests : TweenFixture
{
    [Fact]
    public void SteadyFrames_WithEveryKindOfRunningTween_AllocateNothing()
    {
        for (int i = 0; i < 20; i++)
        {
            var t = new GameObject("t" + i).transform;
            t.DoMove(new Vector3(i, 1f, 0f), 0.5f).SetLoops(-1, LoopType.Yoyo);
            t.DoRotate(new Vector3(0f, 360f, 0f), 0.7f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental).SetUpdate(true);
            t.DoScale(2f, 0.3f).SetLoops(-1).SetUpdate(TweenUpdate.Fixed);
            t.DoJump(Vector3.One, 1f, 2, 0.4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBounce);
        }
        TweenValue(1f).SetLoops(-1, LoopType.Yoyo).OnUpdate(static () => { });
        // Warm-up frames let starts and first-use costs happen before the counter is read.
        host.RunFrames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Twenty objects with four tweens each, plus the float tween, make 81, so none dropped out
        // and made the result look cheap.
        Assert.Equal(81, Engine.Count);
    }
}
