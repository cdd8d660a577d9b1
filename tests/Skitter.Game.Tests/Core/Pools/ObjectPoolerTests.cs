/*
 * Tests ObjectPooler through small scripts of take and free steps, and checks how a freshly built
 * pool is laid out. A pool makes its copies up front, each with its index as poolID, and hands out
 * the last freed one first, starting from the highest index. An empty pool refuses with null
 * instead of growing.
 */
using Corvanta.Pooler;

namespace Skitter.Game.Tests.Core.Pools;

[Collection("Game statics")]
public sealed class ObjectPoolerTests : IDisposable
{
    /// <summary>
    /// The smallest type the pool accepts: a component that carries its index and a reference to
    /// its owner.
    /// </summary>
    public sealed class Item : Behaviour, IPooled<Item>
    {
        public int poolID { get; set; }

        public ObjectPooler<Item>? pool { get; set; }
    }

    readonly EngineHost host = new();

    public ObjectPoolerTests() => host.CreateScene("pool");

    public void Dispose() => host.Dispose();

    static ObjectPooler<Item> NewPool(int count, GameObject? parent = null, string name = "Bubble")
    {
        var pool = new ObjectPooler<Item>();
        pool.Initialize(count, GameObject.Template(name).AddComponent<Item>(), parent);
        return pool;
    }

    // Script words: "g" takes one and records its poolID (-1 when refused); "fN" frees copy N;
    // "o" hands this pool copy 0 of another pool of the same size.
    [Theory]
    [InlineData(3, "g g g", new[] { 2, 1, 0 })]
    [InlineData(3, "g g f1 g", new[] { 2, 1, 1 })]
    [InlineData(3, "g g g g", new[] { 2, 1, 0, -1 })]
    [InlineData(3, "g g g f0 f2 g g g", new[] { 2, 1, 0, 2, 0, -1 })]
    [InlineData(3, "g f2 f2 g g g", new[] { 2, 2, 1, 0 })]
    [InlineData(3, "o g g", new[] { 2, 1 })]
    [InlineData(3, "f1 g g g g", new[] { 2, 1, 0, -1 })]
    [InlineData(0, "g", new[] { -1 })]
    public void HandsOutTheMostRecentlyFreedCopy_AndNeverGrows(int size, string script, int[] expected)
    {
        // In "g g f1 g" the first takes give 2 and 1, copy 1 goes back on top, and the last take
        // gives 1 again. In "g f2 f2 g g g" the second free must be ignored, or 2 would be handed
        // out twice in a row.
        var pool = NewPool(size);
        var other = NewPool(size, name: "Other");
        var taken = new List<int>();
        foreach (var word in script.Split(' '))
        {
            if (word == "g")
            {
                var item = pool.GetNew();
                taken.Add(item?.poolID ?? -1);
                if (item is not null) Assert.True(item.gameObject.activeSelf);
            }
            else if (word == "o")
            {
                // The foreign copy has poolID 0, a valid index here too, so the pool has to tell
                // owners apart and not just compare indexes.
                pool.Free(other.instances[0]);
            }
            else
            {
                var item = pool.instances[int.Parse(word[1..], System.Globalization.CultureInfo.InvariantCulture)];
                pool.Free(item);
                Assert.False(item.gameObject.activeSelf);
            }
        }
        Assert.Equal(expected, taken);
        Assert.Equal(size, pool.instances.Length);
        // The default parent is named after the template plus "s", and it exists even for a pool
        // of size 0.
        Assert.Equal(size, GameObject.Find("Bubbles")!.transform.childCount);
    }

    [Fact]
    public void ABuiltPoolHoldsInactiveCopiesIndexedByPoolID_UnderAParentNamedAfterTheTemplate()
    {
        var pool = NewPool(3);
        var parent = GameObject.Find("Bubbles");
        Assert.NotNull(parent);
        Assert.Equal(3, parent.transform.childCount);
        for (int i = 0; i < 3; i++)
        {
            var item = pool.instances[i];
            Assert.Equal(i, item.poolID);
            Assert.Same(pool, item.pool);
            Assert.Same(parent.transform, item.transform.parent);
            Assert.False(item.gameObject.activeSelf);
        }

        var given = new GameObject("given");
        var second = NewPool(2, given);
        Assert.All(second.instances, item => Assert.Same(given.transform, item.transform.parent));
        // The count under the default parent is still 3, so the second pool put nothing there.
        Assert.Equal(3, GameObject.Find("Bubbles")!.transform.childCount);
    }
}
