/*
 * Checks ParticleManager from its set-up in a scene to the return of a played effect. Build()
 * hands holders to a manager, which makes one pool per valid holder and files the holder in
 * popupDictionary by type. PlayParticle then takes a copy from that pool, places it in world space
 * and starts its burst, and the copy goes back after one second of game time. Set-up faults and
 * unknown types are logged with a fixed suffix, and Log.Expect collects those messages for the
 * assertions.
 */
using Corvanta.ParticleSystem;
using PooledParticle = Corvanta.ParticleSystem.Particle;

namespace Skitter.Game.Tests.Core.Pools;

[Collection("Game statics")]
public sealed class ParticleManagerTests : IDisposable
{
    const string Suffix = " !! Safe Return !! ";
    /// <summary>
    /// Emission radius of every test effect, and so the greatest distance allowed between a
    /// particle and the play position.
    /// </summary>
    const float Radius = 0.25f;

    readonly EngineHost host = new();
    ParticleManager manager = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a template that emits 12 particles in a single burst at zero speed, so they stay
    /// within Radius. The five-second lifetime outlasts the one-second return, so an empty effect
    /// after the return cannot be due to particles expiring.
    /// </summary>
    static ParticleDataHolder Holder(ParticleType type, int size)
    {
        var root = GameObject.Template(type + "Effect");
        var pooled = root.AddComponent<PooledParticle>();
        var effect = root.AddComponent<ParticleEffect>();
        effect.burstCount = 12;
        effect.emissionRate = 0f;
        effect.shape = ParticleShape.Sphere;
        effect.shapeRadius = Radius;
        effect.startSpeed = 0f;
        effect.lifetime = 5f;
        effect.loop = false;
        effect.playOnAwake = false;
        pooled.particle = effect;
        return new ParticleDataHolder { particleType = type, poolSize = size, particlePrefab = pooled };
    }

    /// <summary>
    /// The fields are assigned while the scene is being built, before any frame runs. An empty
    /// holder array or a missing container produces the set-up faults.
    /// </summary>
    void Build(ParticleDataHolder[] holders, bool withContainer = true)
    {
        host.BuildScene("particles", _ =>
        {
            // An offset container: the effect must go to the world position, not a local one.
            var container = new GameObject("Effects");
            container.transform.position = new Vector3(100f, -50f, 20f);
            manager = new GameObject("ParticleManager").AddComponent<ParticleManager>();
            manager.popupPoolers = holders;
            if (withContainer) manager.container = container;
        });
    }

    ParticleDataHolder Pool(ParticleType type) => manager.popupDictionary[type];

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, -2f, 7f)]
    [InlineData(-10f, 5f, 0.5f)]
    public void PlayParticle_BurstsAtTheGivenWorldPosition(float x, float y, float z)
    {
        Build([Holder(ParticleType.Hit, 2)]);
        var position = new Vector3(x, y, z);

        manager.PlayParticle(ParticleType.Hit, position);

        // Single also fails if more than one copy was activated.
        var played = Pool(ParticleType.Hit).pool!.instances.Single(p => p.gameObject.activeSelf);
        Assert.Equal(position, played.transform.position);
        var effect = played.particle!;
        Assert.True(effect.isPlaying);
        Assert.Equal(12, effect.particleCount);
        foreach (var particle in effect.particles) Assert.InRange(Vector3.Distance(particle.position, position), 0f, Radius + 1e-4f);
    }

    [Fact]
    public void AnEffectGoesBackToItsPoolAfterOneSecondOfGameTime_EvenWhenTweensAreKilled()
    {
        Build([Holder(ParticleType.Death, 1)]);
        host.Step(0.016);
        // At half speed, one second of game time takes two seconds of host time.
        Time.timeScale = 0.5f;
        manager.PlayParticle(ParticleType.Death, Vector3.One);
        var played = Pool(ParticleType.Death).pool!.instances[0];
        // The return must not depend on a tween, since killing them all here may not leave the
        // effect stuck outside its pool.
        Tweens.KillAll();

        // 1.9 host seconds are 0.95 game seconds, just short of the return.
        host.RunFor(1.9);
        Assert.True(played.gameObject.activeSelf);
        // The only copy is still out, so this play must be dropped and must not move the running
        // effect.
        manager.PlayParticle(ParticleType.Death, Vector3.Zero);
        Assert.Equal(Vector3.One, played.transform.position);

        // The total is now 2.1 host seconds, or 1.05 game seconds, so the copy is back and its
        // particles are cleared.
        host.RunFor(0.2);
        Assert.False(played.gameObject.activeSelf);
        Assert.Equal(0, played.particle!.particleCount);
        manager.PlayParticle(ParticleType.Death, Vector3.Zero);
        Assert.True(played.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, played.transform.position);
    }

    [Fact]
    public void EachPlayTakesItsOwnCopy_BeyondThePoolNothingPlays()
    {
        Build([Holder(ParticleType.Merge, 2), Holder(ParticleType.Fight, 1)]);
        manager.PlayParticle(ParticleType.Merge, new Vector3(1f, 0f, 0f));
        manager.PlayParticle(ParticleType.Merge, new Vector3(2f, 0f, 0f));
        // Both copies are out, so the third request is refused and x = 3 never appears; a running
        // effect is not taken over.
        manager.PlayParticle(ParticleType.Merge, new Vector3(3f, 0f, 0f));

        var xs = Pool(ParticleType.Merge).pool!.instances.Select(p => p.transform.position.X).Order();
        Assert.Equal([1f, 2f], xs);
        Assert.False(Pool(ParticleType.Fight).pool!.instances[0].gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, true, "Pooler Data Not Assigned")]
    [InlineData(false, false, "Pooler Data Not Assigned")]
    [InlineData(true, false, "Container Not Assigned")]
    public void AFaultySetUpLogsItsFirstFaultAndBuildsNoPools(bool withPoolers, bool withContainer, string message)
    {
        using var expected = Log.Expect(message);
        // The row with both parts missing expects only the pooler message, which fixes the order
        // of the checks.
        Build(withPoolers ? [Holder(ParticleType.Hit, 2)] : [], withContainer);

        Assert.Equal([message + Suffix], expected.Errors);
        Assert.Empty(manager.popupDictionary);
        Assert.Empty(EngineObject.FindObjectsOfType<PooledParticle>(includeInactive: true));
    }

    [Fact]
    public void ATypeNamedTwiceKeepsItsFirstPool_AHolderWithoutTemplateIsSkipped()
    {
        var first = Holder(ParticleType.Hit, 2);
        var broken = new ParticleDataHolder { particleType = ParticleType.Fail, poolSize = 3 };
        using var expected = Log.Expect("Pooler Type Assigned Twice: Hit", "Pooler Prefab Not Assigned: Fail");
        // The null holder is skipped without a message, so only two errors are expected for three
        // unusable holders.
        Build([first, Holder(ParticleType.Hit, 5), null!, broken, Holder(ParticleType.Death, 1)]);

        Assert.Equal(["Pooler Type Assigned Twice: Hit" + Suffix, "Pooler Prefab Not Assigned: Fail" + Suffix], expected.Errors);
        Assert.Same(first, manager.popupDictionary[ParticleType.Hit]);
        Assert.Equal(2, first.pool!.instances.Length);
        Assert.Same(manager.container, first.poolContainer);
        Assert.Null(broken.pool);
        Assert.Equal([ParticleType.Hit, ParticleType.Death], manager.popupDictionary.Keys);
        // Copies hang directly under the container: two for Hit and one for Death.
        Assert.Equal(3, manager.container!.transform.childCount);
    }

    [Fact]
    public void ATypeWithoutAPoolLogsAndPlaysNothing()
    {
        Build([Holder(ParticleType.Hit, 2)]);
        // Opened after Build, so it covers the play request and not the set-up.
        using var expected = Log.Expect("Provided Particle Type Does not Exist");

        manager.PlayParticle(ParticleType.Confitie, Vector3.Zero);

        Assert.Equal(["Provided Particle Type Does not Exist" + Suffix], expected.Errors);
        Assert.All(Pool(ParticleType.Hit).pool!.instances, p => Assert.False(p.gameObject.activeSelf));
    }
}
