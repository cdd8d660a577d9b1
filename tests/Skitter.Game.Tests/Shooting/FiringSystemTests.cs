/*
 * Runs a FiringSystem built by ShootingRig and checks gun choice, bullet pooling, fire rate,
 * reload, damage and the end of a level. A test builds its rig with its own gun table, requests
 * fire through Shot, advances time with the rig's host and then reads the gun's counters. Shot
 * alone does not advance time, so a host step has to follow before a bullet can be expected.
 * Static events and saved values are shared between tests, so the class sits in the "Game statics"
 * collection, whose tests xUnit does not run in parallel with one another.
 */
using Corvanta.WeaponSystem;
using VORLANDT.HealthSystem;

namespace Skitter.Game.Tests.Shooting;

[Collection("Game statics")]
public sealed class FiringSystemTests : IDisposable
{
    /// <summary>
    /// Set inside each test because the gun tables differ; Dispose uses the null check in case
    /// building the rig throws.
    /// </summary>
    ShootingRig rig = null!;

    public void Dispose() => rig?.Dispose();

    /// <summary>A target that takes bullets and adds up what they dealt.</summary>
    sealed class Target : Behaviour, IDamageable
    {
        public float taken;
        public int hits;

        /// <summary>
        /// Damage does not set this and DestroyObject is empty, so a wall keeps counting hits
        /// however many it takes.
        /// </summary>
        public bool IsDestroyed { get; set; }

        public void Damage(float damageAmount, Vector3 hitPoint)
        {
            taken += damageAmount;
            hits++;
        }

        public void DestroyObject() { }
    }

    /// <summary>
    /// The box is 0.5 deep and centred on the position, so a wall at z 6 has its near face at z
    /// 5.75.
    /// </summary>
    static Target Wall(Vector3 at)
    {
        var go = new GameObject("wall");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.5f);
        return go.AddComponent<Target>();
    }

    /// <summary>
    /// Fire rate, magazine and damage, in that order. The values differ from gun to gun, so the
    /// damage or pool size read back tells which gun is loaded.
    /// </summary>
    static readonly (float, int, int)[] ThreeGuns = [(0.3f, 10, 5), (0.2f, 20, 8), (0.1f, 30, 12)];

    // Each shooting level moves on to the next gun and settles on the last one.
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 2, 2)]
    [InlineData(7, 2, 2)]
    public void EachLevelUsesTheSavedGunAndSavesTheNext(int saved, int used, int savedAfter)
    {
        // With 7 saved, CurrentGunIndex still reads 7, while the damage (12) and the active model
        // come from gun 2, and 2 is saved for the next level.
        rig = new ShootingRig(ThreeGuns, savedWeapon: saved);
        Assert.Equal(saved, rig.gun.CurrentGunIndex);
        Assert.Equal(ThreeGuns[used].Item3, rig.gun.weaponDamage);
        Assert.Same(rig.gun.guns[used], rig.gun.currentGun);
        Assert.True(rig.gun.guns[used].gameObject.activeSelf);
        Assert.Equal(1, rig.gun.guns.Count(g => g.gameObject.activeSelf));
        Assert.Equal(savedAfter, FiringSystem.WeaponCount);
        Assert.Equal(1, FiringSystem.WeaponStoreCount);
    }

    [Fact]
    public void UpdateGunKeepsTheLoadedGunAndClampsPastTheEnd()
    {
        rig = new ShootingRig(ThreeGuns);
        var pool = rig.gun.pooler;
        rig.gun.UpdateGun(0);
        Assert.Same(pool, rig.gun.pooler);
        Assert.Single(rig.gun.poolersDictionary);

        rig.gun.UpdateGun(9);
        Assert.Equal(2, rig.gun.CurrentGunIndex);
        Assert.Equal(12, rig.gun.weaponDamage);
        // The new pool holds as many bullets as the magazine of gun 2; the pool of gun 0 stays in
        // the dictionary, which makes two.
        Assert.Equal(30, rig.gun.pooler.instances.Length);
        Assert.Equal(2, rig.gun.poolersDictionary.Count);

        // Back to a gun used before: its pool is the one made then.
        rig.gun.UpdateGun(0);
        Assert.Same(pool, rig.gun.pooler);
    }

    // 10,000 shots, half at a wall (back on the hit) and half into the open (back when their life runs out),
    // from a pool of 12: every bullet is free or flying, never both, and every one that flew came back.
    [Fact]
    public void TenThousandShotsLoseNoBulletAndHandNoneOutTwice()
    {
        // At one shot per 0.02 seconds, 12 bullets that live 2 seconds cannot keep up in the open,
        // so the pool runs dry there and shots are skipped.
        rig = new ShootingRig([(0.02f, 12, 3)]);
        var wall = Wall(new Vector3(0f, 0f, 6f));
        int returned = 0, returnedOnHit = 0;
        var flying = new HashSet<Bullet>();
        bool handedOutTwice = false;
        Bullet.onBulletReturned += (b, hit) =>
        {
            returned++;
            // A null hit means that the bullet's life ran out; a collider means that it struck
            // something.
            if (hit is not null) returnedOnHit++;
            // Remove fails when a bullet comes back without having been recorded as flying, which
            // covers a second return of the same flight.
            if (!flying.Remove(b)) handedOutTwice = true;
        };
        int frame = 0;
        // Skipped shots count too, so the loop makes progress while the pool is empty.
        while (rig.gun.ShotsFired + rig.gun.ShotsSkipped < 10_000)
        {
            // Blocks of 200 frames: at the wall, then up into the open sky.
            var aim = (frame / 200 % 2 == 0) ? new Vector3(0f, 0f, 6f) : new Vector3(0f, 50f, 0f);
            rig.gun.Shot(aim);
            int before = rig.gun.ShotsFired;
            rig.host.Step(0.02);
            frame++;
            // Bullets newly in flight are found by scanning the pool after a step that fired,
            // since only returns raise an event here.
            if (rig.gun.ShotsFired > before)
            {
                foreach (var b in rig.gun.pooler.instances)
                {
                    if (!b.isFree && !flying.Contains(b)) flying.Add(b);
                }
            }
            var (free, inFlight) = rig.Count(0);
            Assert.Equal(12, free + inFlight);
        }
        // Three seconds outlast the 2 second bullet life, so the last bullets are back before the
        // totals are compared.
        rig.host.RunFor(3, 0.02);

        Assert.False(handedOutTwice);
        Assert.Equal((12, 0), rig.Count(0));
        Assert.Equal(rig.gun.ShotsFired, returned);
        Assert.True(returnedOnHit > 1000, $"{returnedOnHit} hits");
        Assert.True(returned - returnedOnHit > 100, $"{returned - returnedOnHit} ran out of range");
        Assert.True(rig.gun.ShotsSkipped > 0, "the open-sky blocks empty the pool");
        Assert.Equal(returnedOnHit, wall.hits);
        Assert.Equal(3f * wall.hits, wall.taken);
    }

    // One bullet per fire-rate period on game time, plus the frames that round it, whatever the frame rate.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void FireRateHoldsOnGameTimeAtAnyFrameRate(int fps)
    {
        rig = new ShootingRig([(0.25f, 40, 1)]);
        double dt = 1.0 / fps;
        var times = new List<float>();
        float start = Time.time;
        while (Time.time - start < 3.0)
        {
            rig.gun.Shot(new Vector3(0f, 50f, 0f));
            int before = rig.gun.ShotsFired;
            rig.host.Step(dt);
            if (rig.gun.ShotsFired > before) times.Add(Time.time);
            Assert.True(rig.gun.ShotsFired - before <= 1);
        }
        // The upper bound is 3 / 0.25 = 12 periods plus the shot at the start. The lower bound
        // allows two lost frames per period: at 30 fps, 3 / 0.3167 gives 9.
        Assert.InRange(times.Count, (int)(3.0 / (0.25 + 2 * dt)), 13);
        // The wait ends on a frame boundary, and the held trigger is seen on the frame after.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.25 - 1e-4, 0.25 + 2 * dt + 1e-4);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void AnEmptyMagazineReloadsOnceInHalfASecondAndBlocksShots(int fps)
    {
        // The magazines differ, 8 and 16, so the refill shows which gun's size was read.
        rig = new ShootingRig([(0.1f, 8, 1), (0.1f, 16, 1)]);
        double dt = 1.0 / fps;
        var sound = rig.gun.gameObject.AddComponent<FireSound>();
        sound.source = rig.gun.gameObject.AddComponent<AudioSource>();
        sound.ReloadSound = AudioClip.Create("reload", new float[64], 1, 44100);
        rig.gun.fireSoundSource = sound;
        rig.gun.currentAmo = 0f;

        rig.gun.Shot(Vector3.UnitZ);
        rig.gun.Reload();
        Assert.True(rig.gun.isReloading);
        Assert.True(rig.gun.canShot);
        int fired = rig.gun.ShotsFired;
        float start = Time.time;
        // Stops about one frame short of half a second, so the reload must still be running after
        // every step in the loop. The two steps below cross the mark with a frame to spare.
        while (Time.time - start < 0.5 - dt - 1e-6)
        {
            rig.gun.Shot(Vector3.UnitZ);
            rig.host.Step(dt);
            Assert.True(rig.gun.isReloading);
        }
        Assert.Equal(fired, rig.gun.ShotsFired);
        Assert.Equal(0f, rig.gun.CurrentAmmo);
        rig.host.Step(dt);
        rig.host.Step(dt);
        Assert.False(rig.gun.isReloading);
        // The refill reads the gun saved for the next level ("WeaponCount" was advanced to 1).
        Assert.Equal(16f, rig.gun.CurrentAmmo);
        Assert.Equal(1, TestClips.OneShots("reload"));
    }

    // The bonus replaces the wait with the next gun's base rate less the value; bonuses never add up.
    [Fact]
    public void FireRateBonusesReplaceEachOther()
    {
        rig = new ShootingRig([(0.5f, 8, 1), (0.3f, 8, 1)]);
        rig.gun.UpGradeFirerate(0.1f);
        // 0.3 - 0.1 = 0.2. The second bonus gives 0.3 - 0.15 = 0.15, where adding both would give
        // 0.05.
        Assert.Equal(0.2f, rig.gun.fireRateTime.seconds, 5);
        rig.gun.UpGradeFirerate(0.15f);
        Assert.Equal(0.15f, rig.gun.fireRateTime.seconds, 5);
    }

    [Theory]
    [InlineData(GameState.Complete)]
    [InlineData(GameState.Fail)]
    public void BulletsInFlightGoBackWhenTheLevelEnds(GameState end)
    {
        rig = new ShootingRig([(0.05f, 10, 1)]);
        for (int i = 0; i < 20; i++)
        {
            rig.gun.Shot(new Vector3(0f, 50f, 0f));
            rig.host.Step(0.02);
        }
        // Makes sure that there are bullets to recall; 0.4 seconds have passed, so none has
        // reached the end of its life.
        Assert.True(rig.Count(0).flying > 3);

        GameManagers.changeGameState?.Invoke(end);
        // No step runs in between, so the bullets must go back during the event call itself.
        Assert.Equal((10, 0), rig.Count(0));
    }

    [Fact]
    public void FailingReleasesTheTriggerAndStopsFiring()
    {
        rig = new ShootingRig([(0.05f, 10, 1)]);
        rig.gun.Shot(Vector3.UnitZ);
        rig.host.Step(0.02);
        GameManagers.changeGameState?.Invoke(GameState.Fail);
        int fired = rig.gun.ShotsFired;
        Assert.True(rig.gun.canShot);
        rig.gun.Shot(Vector3.UnitZ);
        // Ten frames are 0.2 seconds, four fire periods, long enough for a shot to show if firing
        // went on.
        rig.host.RunFrames(10, 0.02);
        Assert.Equal(fired, rig.gun.ShotsFired);
    }

    [Fact]
    public void ABulletDealsItsGunsDamageOnceAndGoesBackAtOnce()
    {
        rig = new ShootingRig([(1f, 4, 7)]);
        var wall = Wall(new Vector3(0f, 0f, 3f));
        rig.gun.Shot(new Vector3(0f, 0f, 3f));
        rig.host.Step(0.02);
        Assert.Equal((3, 1), rig.Count(0));
        rig.host.RunUntil(() => wall.hits > 0, 100, 0.02);
        Assert.Equal((4, 0), rig.Count(0));
        // Shot was called once and these 0.4 seconds are shorter than the 1 second fire rate, so a
        // second hit could only come from the same bullet.
        rig.host.RunFrames(20, 0.02);
        Assert.Equal(1, wall.hits);
        Assert.Equal(7f, wall.taken);
    }
}
