namespace Skitter.Engine.Tests.Host;

/// <summary>
/// The host's lists (behaviour calls, physics, rendering, skinning, smoothing) grow as components are made, so
/// enabling pooled objects later, in play, finds room waiting and allocates nothing.
/// </summary>
[Collection("Engine statics")]
public sealed class ComponentRoomTests : IDisposable
{
    readonly EngineHost host = new();

    public ComponentRoomTests() => host.CreateScene("room");

    public void Dispose() => host.Dispose();

    sealed class Busy : Behaviour
    {
        public int calls;

        protected internal override void FixedUpdate() => calls++;

        protected internal override void Update() => calls++;

        protected internal override void LateUpdate() => calls++;
    }

    static GameObject Template()
    {
        var template = GameObject.Template("blade");
        template.AddComponent<Busy>();
        template.AddComponent<MeshFilter>();
        template.AddComponent<MeshRenderer>();
        template.AddComponent<TextMesh>();
        template.AddComponent<SmoothedTransform>();
        var child = new GameObject("tip");
        child.transform.SetParent(template.transform, false);
        child.AddComponent<Busy>();
        return template;
    }

    // Far more copies than any list holds at first (64): each list would have doubled two or three times.
    [Theory]
    [InlineData(100)]
    [InlineData(300)]
    public void SpawningAndSteppingPrewarmedCopiesAllocatesNothing(int count)
    {
        var template = Template();
        var ring = new GameObject("ring").transform;
        ObjectPool.Prewarm(template, count, ring);
        // One copy out for a frame and back first: code run for the first time is not what is measured.
        var first = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity, ring);
        host.Step(0.02);
        ObjectPool.Despawn(first);
        host.Step(0.02);
        var spawned = new GameObject[count];
        var renderers = host.GetSystem<RenderRegistry>().Renderers;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++) spawned[i] = ObjectPool.Spawn(template, new Vector3(i * 3f, 0f, 0f), Quaternion.Identity, ring);
        host.Step(0.02);
        int listed = renderers.Count;
        for (int i = 0; i < count; i++) ObjectPool.Despawn(spawned[i]);
        host.Step(0.02);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The copies really took part: listed for drawing, and every call of the frame ran on each.
        Assert.Equal(count, listed);
        Assert.All(spawned, s => Assert.Equal(s == first ? 6 : 3, s.GetComponent<Busy>()!.calls));
        Assert.Equal(0, renderers.Count);
    }

    [Fact]
    public void ThePhysicsRegistryHasRoomForCollidersBeforeAnyIsEnabled()
    {
        var template = GameObject.Template("blade");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>();
        var world = host.GetSystem<PhysicsWorld>();
        int roomBefore = world.ColliderRoom;

        ObjectPool.Prewarm(template, 300, new GameObject("ring").transform);

        Assert.Equal(0, world.ColliderCount);
        Assert.True(roomBefore < 300, $"the registry starts below the copies' count ({roomBefore})");
        Assert.InRange(world.ColliderRoom, 301, 512);
    }

    // A scene that made and destroyed many objects keeps room for as many as lived at once, not as many as were made.
    [Fact]
    public void DestroyedCollidersLeaveTheCount()
    {
        var made = new List<GameObject>();
        for (int round = 0; round < 4; round++)
        {
            for (int i = 0; i < 200; i++)
            {
                var go = new GameObject("temporary");
                go.AddComponent<BoxCollider>();
                made.Add(go);
            }
            foreach (var go in made) EngineObject.DestroyImmediate(go);
            made.Clear();
        }
        var world = host.GetSystem<PhysicsWorld>();
        Assert.Equal(0, world.ColliderCount);
        Assert.InRange(world.ColliderRoom, 200, 256);
    }
}
