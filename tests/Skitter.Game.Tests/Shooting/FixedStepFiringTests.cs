using Corvanta.WeaponSystem;
using Skitter.Game.Tests.Track;

namespace Skitter.Game.Tests.Shooting;

/// <summary>A gun firing in physics steps, with its trigger held by the shooting controller, and what bullets fly through.</summary>
[Collection("Game statics")]
public sealed class FixedStepFiringTests : IDisposable
{
    ShootingRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>The physics-step times of the shots in 3 game seconds at <paramref name="fps"/>, the controller holding the trigger.</summary>
    List<float> ShotSteps(int fps, float rate)
    {
        rig?.Dispose();
        rig = new ShootingRig([(rate, 40, 1)]);
        rig.gun.fixedStepFiring = true;
        // Restarted so the routine in use is the physics-step one.
        rig.gun.gameObject.SetActive(false);
        rig.gun.gameObject.SetActive(true);
        var target = new GameObject("target").transform;
        target.position = new Vector3(0f, 50f, 0f);
        var controller = new GameObject("controller").AddComponent<ShootingController>();
        controller.firingSystem = rig.gun;
        controller.shootTarget = target;
        controller.canShoot = true;
        var observer = new GameObject("observer").AddComponent<ShotObserver>();
        observer.gun = rig.gun;
        float start = Time.time;
        while (Time.time - start < 3.0) rig.host.Step(1.0 / fps);
        return observer.steps;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.1f)]
    public void ShotsLeaveAtTheSamePhysicsStepsAtAnyFrameRate(float rate)
    {
        var at60 = ShotSteps(60, rate);
        Assert.True(at60.Count >= (int)(3.0 / (rate + 0.04)), $"{at60.Count} shots");
        for (int i = 1; i < at60.Count; i++) Assert.InRange(at60[i] - at60[i - 1], rate - 1e-4, rate + 0.04 + 1e-4);
        foreach (int fps in (int[])[30, 144])
        {
            var other = ShotSteps(fps, rate);
            int n = Math.Min(other.Count, at60.Count) - 1;
            Assert.True(n > 5);
            // Counted from the first shot, so frames that end at different moments do not matter.
            for (int i = 0; i < n; i++) Assert.Equal(at60[i + 1] - at60[0], other[i + 1] - other[0], 3);
        }
    }

    [Theory]
    [InlineData("fire rate gate")]
    [InlineData("finish")]
    public void BulletsFlyThroughFireRateGatesAndTheFinish(string marker)
    {
        rig = new ShootingRig([(0.5f, 4, 5)], bulletSpeed: 1000f);
        var volume = TrackFixture.Trigger(marker, new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f));
        if (marker == "finish") volume.gameObject.AddComponent<GameEnd>();
        else volume.gameObject.AddComponent<FireRateGate>();
        Collider? hit = null;
        bool returned = false;
        Bullet.onBulletReturned += (_, h) => { returned = true; hit = h; };
        rig.gun.Shot(new Vector3(0f, 0f, 20f));
        rig.host.RunFrames(150, 0.02);
        Assert.True(rig.gun.ShotsFired >= 1);
        Assert.True(returned, "the bullet never came back");
        Assert.Null(hit);
        Assert.Equal(GameState.Home, GameManagers.gameState);
    }
}
