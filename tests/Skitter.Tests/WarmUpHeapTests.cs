using System.Runtime;

namespace Skitter.Tests;

/// <summary>After the warm-up the heap is held: its own garbage and what follows bring no collection into the first frames of play.</summary>
[Collection(nameof(WarmUpHeapTests))]
public sealed class WarmUpHeapTests
{
    [Fact]
    public async Task AfterTheWarmUpAllocatingStartsNoCollection()
    {
        await CodeWarmUp.Start();
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

        int collections = GC.CollectionCount(0);
        var keep = new object[64];
        // 16 MB of short-lived objects: far past a young generation's budget.
        for (int i = 0; i < 512 * 1024; i++) keep[i & 63] = new byte[8];
        GC.KeepAlive(keep);

        Assert.Equal(collections, GC.CollectionCount(0));
    }
}
