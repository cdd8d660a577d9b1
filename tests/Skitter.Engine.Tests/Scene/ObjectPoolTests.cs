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

        rb.MovePosition(Vector3.Zero);
        host.RunFrames(2, Step);

        Assert.True(spawner.spawned.IsAlive());
        ObjectPool.Despawn(spawner.spawned);
        Assert.Same(spawner.spawned, ObjectPool.Spawn(spawner.template, Vector3.Zero, Quaternion.Identity));
    }
}
