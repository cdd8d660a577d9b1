using Skitter.Content.Audio;
using Skitter.Content.Levels;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests.Prefabs;

[Collection("Engine statics")]
public sealed class GunPrefabsTests : IDisposable
{
    readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    // Pistol to heavy gun: each faster, harder-hitting and with a bigger magazine than the one before,
    // each with its own bullet and its own shot.
    [Fact]
    public void TheGunListRisesFromPistolToHeavyGunEachWithItsOwnBulletAndShot()
    {
        var guns = GunPrefabs.Weapons;
        Assert.True(guns.Count >= 4);
        Assert.Equal(GunType.Pistol, guns[0].guntype);
        Assert.Equal(GunType.Heavy, guns[^1].guntype);
        for (int i = 1; i < guns.Count; i++)
        {
            Assert.True(guns[i].dataSheet.fireRate < guns[i - 1].dataSheet.fireRate);
            Assert.True(guns[i].dataSheet.damage > guns[i - 1].dataSheet.damage);
            Assert.True(guns[i].dataSheet.megSize > guns[i - 1].dataSheet.megSize);
        }
        Assert.Equal(guns.Count, guns.Select(g => g.bullet).Distinct().Count());
        Assert.All(guns, g => Assert.NotNull(g.bullet!.trailRenderer));
        Assert.Equal(guns.Count, Enumerable.Range(0, guns.Count).Select(GunClips.Shot).Distinct().Count());
        Assert.All(Enumerable.Range(0, guns.Count), i => Assert.InRange(Synth.Peak(GunClips.Shot(i)), 0.3f, 0.95f));
    }

    // Every shipped bounce track builds with a walking boss on its own path, fire-rate gates and walkers to shoot.
    [Fact]
    public void EveryBounceTrackHasABossGatesAndWalkers()
    {
        ContentRegistry.RegisterAll();
        Assert.True(BounceLevels.Count >= 5);
        for (int i = 0; i < BounceLevels.Count; i++)
        {
            var level = LevelBuilder.Build(BounceLevels.Layout(i));
            var boss = Assert.Single(level.GetComponentsInChildren<ShootingLevelBoss>(true));
            Assert.NotNull(boss.splineFollower!.spline);
            Assert.NotSame(level.GetComponentInChildren<SplineComputer>(true), boss.splineFollower.spline);
            Assert.NotEmpty(level.GetComponentsInChildren<FireRateGate>(true));
            Assert.True(level.GetComponentsInChildren<AI>(true).Length >= 8);
        }
    }
}
