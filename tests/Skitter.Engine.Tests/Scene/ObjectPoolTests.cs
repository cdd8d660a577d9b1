/*
 * Checks that the object pool hands back the copies it holds instead of making new ones, also when
 * a trigger call is first to use it and after a scene change. xUnit builds the class anew for each
 * test, so a test gets its own host with an empty scene "pool", disposed afterwards. The pool is
 * reached through static calls, and the shared collection keeps these tests from running beside
 * others that use the engine's statics.
 */
using static Skitter.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Skitter.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class ObjectPoolTests : IDisposable
{
    readonly EngineHost host = new();

    public ObjectPoolTests() => host.CreateScene("pool");

    public void Dispose() => host.Dispose();

    sealed class SpawnOnEnter : Behaviour
    {
        public GameObject? template;
        public GameObject? spawned;

        protected internal override void OnTriggerEnter(Collider other) => spawned = ObjectPool.Spawn(template!, Vector3.Zero, Quaternion.Identity);
    }

    // The pool is made on first use; here that happens while the host walks its systems for the physics step.
    [Fact]
    public void TheFirstSpawnMayComeFromATriggerCall()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var spawner = zone.gameObject.AddComponent<SpawnOnEnter>();
        spawner.template = GameObject.Template("thing");
        var ball = Sphere("ball", new Vector3(5f, 0f, 0f), 0.5f);
        var rb = Kinematic(ball);
        host.RunFrames(1, Step);

        // The first frame ran with the ball 5 units away, so the enter call, and with it the first
        // spawn, can only follow this move into the zone.
        rb.MovePosition(Vector3.Zero);
        host.RunFrames(2, Step);

        Assert.True(spawner.spawned.IsAlive());
        ObjectPool.Despawn(spawner.spawned);
        // Getting the same object back shows that a pool made in the middle of the physics step
        // keeps what is returned to it.
        Assert.Same(spawner.spawned, ObjectPool.Spawn(spawner.template, Vector3.Zero, Quaternion.Identity));
    }

    sealed class Counted : Behaviour
    {
        public int enables;

        protected internal override void OnEnable() => enables++;
    }

    [Fact]
    public void APrewarmedPool_HandsOutItsCopies_InactiveUntilSpawned_AndMakesNoMore()
    {
        var template = GameObject.Template("blade");
        template.AddComponent<Counted>();
        var parent = new GameObject("ring").transform;
        ObjectPool.Prewarm(template, 3, parent);
        // The count is a total to reach, not a number to add: with 3 copies already there, asking
        // for 2 leaves 3 children, not 5.
        ObjectPool.Prewarm(template, 2, parent);

        Assert.Equal(3, parent.childCount);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(parent.GetChild(i).gameObject.activeSelf));
        var copies = Enumerable.Range(0, 3).Select(i => parent.GetChild(i).gameObject).ToHashSet();

        // The array is made before the byte counter is read, and a plain loop fills it, so
        // whatever is counted comes from Spawn.
        var spawned = new GameObject[3];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) spawned[i] = ObjectPool.Spawn(template, new Vector3(i, 0f, 0f), Quaternion.Identity, parent);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(spawned, s => Assert.Contains(s, copies));
        Assert.All(spawned, s => Assert.True(s.activeSelf));
        Assert.Equal(3, parent.childCount);
        ObjectPool.Despawn(spawned[0]);
        // The other two copies are still out, so the one just despawned is the only one that can
        // be handed out without making a fourth.
        Assert.Same(spawned[0], ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity, parent));
    }

    // Copies die with their scene: the next scene's prewarm must make its own, not count the dead ones.
    [Fact]
    public void APrewarmAfterASceneChange_MakesLiveCopiesAgain()
    {
        var template = GameObject.Template("blade");
        Transform? ring = null;
        void Build(Scene _)
        {
            // Runs once per scene load, so after both loads ring is the second scene's and the
            // checks below look at that one.
            ring = new GameObject("ring").transform;
            ObjectPool.Prewarm(template, 3, ring);
        }
        using var twoScenes = new EngineHost(new EngineHostOptions { BuildList = [new SceneDefinition("first", Build), new SceneDefinition("second", Build)] });
        twoScenes.LoadSceneNow(0);
        twoScenes.LoadSceneNow(1);

        Assert.Equal(3, ring!.childCount);
        var spawned = Enumerable.Range(0, 3).Select(_ => ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity, ring)).ToList();
        Assert.All(spawned, s => Assert.True(s.IsAlive()));
        // Three different objects and still three children: no copy was handed out twice, and none
        // was made beyond the prewarmed ones.
        Assert.Equal(3, spawned.Distinct().Count());
        Assert.Equal(3, ring.childCount);
    }
}
