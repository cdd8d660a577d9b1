/*
 * Plays a boss fight from the spider's arrival to the boss's death on top of the RunnerRig scene.
 * The constructor adds a projectile template, a boss and an arena to the running scene. A test
 * then moves the spider into the arena at z 20, or leaves it at the origin, and throws by tapping.
 * Results are read from the boss's health, the rig's coins and its list of level outcomes.
 */
namespace Skitter.Game.Tests.Track.Enemies;

[Collection("Game statics")]
public sealed class FightTests : IDisposable
{
    readonly RunnerRig rig = new();
    readonly FightArea arena;
    readonly FightAi boss;
    readonly ScriptedInput input = new(frameTime: RunnerRig.Step);

    public FightTests()
    {
        var projectile = GameObject.Template("projectile");
        projectile.AddComponent<SphereCollider>().radius = 0.3f;
        var body = projectile.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        boss = rig.Place<FightAi>(new Vector3(0f, 1f, 30f), new Vector3(2f, 3f, 2f), b =>
        {
            b.Health = 100;
            b.visual = new GameObject("boss model", b.transform);
        });
        arena = rig.Place<FightArea>(new Vector3(0f, 0f, 20f), new Vector3(4f, 2f, 2f));
        arena.particalprefeb = projectile;
        arena.hitPoint = boss.transform;
        arena.tap = new GameObject("tap");
        // Starts switched off, so finding it active later proves that the spider's arrival turned
        // it on.
        arena.tap.SetActive(false);
        rig.host.RunFrames(2, RunnerRig.Step);
    }

    public void Dispose() => rig.Dispose();

    void Throw()
    {
        // One throw is a tap plus 1.2 simulated seconds, which gives the hit time to land before
        // the next tap or assertion.
        input.Tap(rig.host, new Vector2(100f, 100f));
        rig.host.RunFor(1.2, RunnerRig.Step);
    }

    [Fact]
    public void TheSpiderStopsInTheArenaGrowsAndMarksTheSecondEndTrack()
    {
        rig.MoveSpider(new Vector3(0f, 0f, 20f));
        rig.host.RunFor(1.1, RunnerRig.Step);

        Assert.True(arena.canShoot);
        Assert.True(arena.tap!.activeSelf);
        Assert.Equal(new Vector3(2.2f), rig.handler.transform.localScale);
        Assert.True(rig.body.isKinematic);
        Assert.False(rig.follower.IsAlive());
        Assert.Equal(1, Prefs.GetInt("Track"));
    }

    [Fact]
    public void EveryThrowCosts20HealthAndPays5CoinsAndTheFifthKillsTheBossAndCompletes()
    {
        rig.MoveSpider(new Vector3(0f, 0f, 20f));
        for (int i = 0; i < 4; i++) Throw();

        // Four throws take 4 x 20 from 100 and leave 20, so no outcome is recorded yet; the fifth
        // takes exactly the rest.
        Assert.Equal(20f, boss.aiHealthSystem.m_Health);
        Assert.Equal(20, rig.coins.CollectedCoins);
        Assert.Empty(rig.states);

        Throw();

        Assert.Equal(25, rig.coins.CollectedCoins);
        Assert.Equal([GameState.Complete], rig.states);
        Assert.False(arena.canShoot);
        Assert.False(boss.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void TapsBeforeTheSpiderArrivesThrowNothing()
    {
        Throw();

        Assert.Equal(100f, boss.aiHealthSystem.m_Health);
        Assert.Equal(0, rig.coins.CollectedCoins);
    }
}
