/*
 * Exercises the host's delayed calls and delayed destroys by running simulated time in 0.05 s
 * frames and counting what fired. Calls go through Count into a field that starts at zero for each
 * test, as xUnit makes a new instance per case. One test compares the thread's allocated bytes
 * before and after, so everything it needs is created beforehand.
 */
namespace Skitter.Engine.Tests.Core;

/// <summary>Delayed calls nobody cancels, and delayed destroys, run from pooled entries without allocating.</summary>
[Collection("Engine statics")]
public sealed class PooledDelayTests : IDisposable
{
    readonly EngineHost host = new();

    public PooledDelayTests() => host.CreateScene("s");

    public void Dispose() => host.Dispose();

    int calls;

    void Count() => calls++;

    /// <summary>
    /// At half speed the game-time call needs 1 s of real time and the real-time one 0.5 s. So one
    /// has run after 0.6 s, both after 1.1 s, and the last 2 s show that neither repeats.
    /// </summary>
    [Fact]
    public void APooledCall_RunsOnceAfterItsDelay_AndItsEntryServesTheNext()
    {
        Action count = Count;
        host.DelayPooled(0.5f, count);
        host.DelayPooled(0.5f, count, realTime: true);
        Time.timeScale = 0.5f;
        host.RunFor(0.6, 0.05);
        Assert.Equal(1, calls);
        host.RunFor(0.5, 0.05);
        Assert.Equal(2, calls);
        host.RunFor(2.0, 0.05);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ManyPooledCallsAndDelayedDestroys_AllocateNothingOnceTheHostIsMade()
    {
        // Converting the method to a delegate allocates, so it is done once here, outside the
        // measured part.
        Action count = Count;
        var doomed = new GameObject[25];
        for (int i = 0; i < doomed.Length; i++) doomed[i] = new GameObject("d" + i);
        // A first round, as a level's load would: the host's lists for destroying grow to their size here.
        for (int i = 20; i < 25; i++) EngineObject.Destroy(doomed[i], 0.1f);
        host.DelayPooled(0.1f, count);
        host.RunFor(0.5, 0.05);
        calls = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each round uses five objects not yet destroyed, 0 to 19 in all, and ten calls delayed by
        // 0 to 0.9 s, which all fit in the 1 s run: 4 * 10 = 40 calls.
        for (int round = 0; round < 4; round++)
        {
            for (int i = 0; i < 10; i++) host.DelayPooled(0.1f * i, count);
            for (int i = 0; i < 5; i++) EngineObject.Destroy(doomed[round * 5 + i], 0.2f);
            host.RunFor(1.0, 0.05);
        }
        // The total is taken before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(40, calls);
        Assert.All(doomed, d => Assert.False(d.IsAlive()));
    }

    [Fact]
    public void ADestroyedObject_IsNotDestroyedAgain_AndAHandedOutCallStillCancels()
    {
        var go = new GameObject("twice");
        EngineObject.Destroy(go, 0.2f);
        EngineObject.Destroy(go, 0.4f);
        var cancelled = host.Delay(0.3f, Count);
        cancelled.Cancel();
        Assert.True(cancelled.isDone);
        host.RunFor(0.25, 0.05);
        Assert.False(go.IsAlive());
        // Runs past both the second destroy at 0.4 s and the cancelled call at 0.3 s, so either
        // would show up here.
        host.RunFor(0.5, 0.05);
        Assert.Equal(0, calls);
    }
}
