/*
 * Checks MeshCache, which pairs each Mesh with a GPU object that it creates, fills and disposes of
 * through the delegates and type it is given. Get returns the object and uploads only when the
 * mesh is new or has changed, and EndFrame counts the frames by which unused entries age. A fake
 * GPU object records uploads and disposal, so no graphics device is needed.
 */
namespace Skitter.Engine.Raylib.Tests;

public sealed class MeshCacheTests
{
    sealed class FakeGpu : IDisposable
    {
        public int Uploads;
        public bool Disposed;

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Each call returns a separate mesh, so equal contents still take separate cache entries.
    /// </summary>
    static Mesh Triangle() => new() { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 2] };

    [Fact]
    public void A_mesh_is_uploaded_once_per_version_and_shares_its_gpu_copy()
    {
        var made = new List<FakeGpu>();
        using var cache = new MeshCache<FakeGpu>(() => { var g = new FakeGpu(); made.Add(g); return g; }, (g, _) => g.Uploads++);
        var mesh = Triangle();

        var first = cache.Get(mesh);
        cache.Get(mesh);
        cache.EndFrame();
        cache.Get(mesh);
        Assert.Equal(1, first!.Uploads);

        // Assigning vertices marks the mesh as changed. The next Get uploads again into the same
        // GPU object instead of making another.
        mesh.vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        Assert.Same(first, cache.Get(mesh));
        Assert.Equal(2, first.Uploads);
        Assert.Single(made);
    }

    [Fact]
    public void Meshes_unused_for_longer_than_kept_are_freed_and_come_back_fresh()
    {
        using var cache = new MeshCache<FakeGpu>(() => new FakeGpu(), (g, _) => g.Uploads++, framesToKeep: 100);
        var kept = Triangle();
        var dropped = Triangle();
        var old = cache.Get(dropped)!;
        // 240 frames is well past the 100 kept, so the test does not depend on the exact frame of
        // the clean-up. The mesh fetched every frame must survive it.
        for (int f = 0; f < 240; f++)
        {
            cache.Get(kept);
            cache.EndFrame();
        }
        Assert.True(old.Disposed);
        Assert.Equal(1, cache.Count);

        var again = cache.Get(dropped)!;
        Assert.NotSame(old, again);
        Assert.Equal(1, again.Uploads);
    }

    [Fact]
    public void Meshes_met_after_a_reserve_take_the_entries_made_ahead_and_a_freed_one_is_never_handed_out_again()
    {
        var made = new List<FakeGpu>();
        using var cache = new MeshCache<FakeGpu>(() => { var g = new FakeGpu(); made.Add(g); return g; }, (g, _) => g.Uploads++, framesToKeep: 10);
        cache.Reserve(3);
        // Reserve tops up to the number asked for rather than adding to it: three are already
        // waiting, so asking for two makes none.
        cache.Reserve(2);
        Assert.Equal(3, made.Count);

        var first = Triangle();
        var got = new[] { cache.Get(first)!, cache.Get(Triangle())!, cache.Get(Triangle())! };
        Assert.Equal(3, made.Count);
        Assert.Equal(3, got.Distinct().Count());
        Assert.All(got, g => Assert.Equal(1, g.Uploads));
        // The three reserved entries are taken, so a fourth mesh has to call the factory.
        cache.Get(Triangle());
        Assert.Equal(4, made.Count);

        // Every mesh goes unused and is freed; a reserve made afterwards is fresh, not what was freed.
        for (int f = 0; f < 120; f++)
            cache.EndFrame();
        Assert.Equal(0, cache.Count);
        cache.Reserve(1);
        var again = cache.Get(first)!;
        Assert.DoesNotContain(again, got);
        Assert.False(again.Disposed);
        Assert.Equal(1, again.Uploads);
    }

    [Fact]
    public void A_mesh_the_gpu_refuses_is_logged_once_and_skipped_until_it_changes()
    {
        using var expected = Log.Expect("cannot be drawn: too many vertices");
        bool refuse = true;
        using var cache = new MeshCache<FakeGpu>(() => new FakeGpu(), (g, _) =>
        {
            if (refuse)
                throw new ArgumentException("too many vertices");
            g.Uploads++;
        });
        var mesh = Triangle();

        Assert.Null(cache.Get(mesh));
        // The refusal is remembered for this version of the mesh, so the second Get neither tries
        // the upload nor logs again.
        Assert.Null(cache.Get(mesh));
        Assert.Single(expected.Errors);

        refuse = false;
        // Lifting the refusal is not enough by itself; the mesh must count as changed before the
        // cache tries it again.
        mesh.MarkModified();
        Assert.Equal(1, cache.Get(mesh)!.Uploads);
    }
}
