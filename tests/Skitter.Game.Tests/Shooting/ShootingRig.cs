using Corvanta.WeaponSystem;
using Skitter.Game.Tests.Track;

namespace Skitter.Game.Tests.Shooting;

/// <summary>
/// A bounce scene reduced to the gun: state machine, sound, registry, coins and pools, and a
/// <see cref="FiringSystem"/> at the origin with the given guns (fire rate, magazine), each with a
/// trigger-box bullet of the given speed.
/// </summary>
internal sealed class ShootingRig : IDisposable
{
    public readonly EngineHost host = new();
    public FiringSystem gun = null!;

    public ShootingRig((float fireRate, int mag, int damage)[] guns, float bulletSpeed = 2500f, int savedWeapon = 0, bool build = true)
    {
        Prefs.SetInt("WeaponCount", savedWeapon);
        if (build) Build(guns, bulletSpeed);
    }

    public static WeaponData Gun(int index, float fireRate, int mag, int damage, float speed)
    {
        var template = GameObject.Template("Bullet" + index);
        // The box reaches back over the metre a bullet covers in one step, so it cannot jump a thin target.
        var box = template.AddComponent<BoxCollider>();
        box.size = new Vector3(0.2f, 0.2f, 1.1f);
        box.center = new Vector3(0f, 0f, -0.45f);
        box.isTrigger = true;
        var body = template.AddComponent<Rigidbody>();
        body.useGravity = false;
        var bullet = template.AddComponent<Bullet>();
        bullet.speed = speed;
        bullet.lifeTime = 2f;
        return new WeaponData { name = "gun " + index, guntype = (GunType)Math.Min(index, 3), bullet = bullet, dataSheet = new WeaponDataSheet { fireRate = fireRate, megSize = mag, damage = damage } };
    }

    public void Build((float fireRate, int mag, int damage)[] guns, float bulletSpeed = 2500f)
    {
        host.BuildScene("Shooting", _ =>
        {
            new GameObject("managers").AddComponent<GameManagers>();
            new GameObject("registry").AddComponent<RefrenceManager>();
            TrackFixture.Sound();
            new GameObject("coins").AddComponent<CurrencyManager>();
            TestPools.Build();
            var holder = new GameObject("gun holder");
            holder.SetActive(false);
            gun = holder.AddComponent<FiringSystem>();
            gun.magSize = 30;
            for (int i = 0; i < guns.Length; i++)
            {
                gun.weaponData.Add(Gun(i, guns[i].fireRate, guns[i].mag, guns[i].damage, bulletSpeed));
                var model = new GameObject("model " + i, holder.transform).AddComponent<Gun>();
                model.firePoint = new GameObject("fire point", model.transform).transform;
                model.firePoint.localPosition = new Vector3(0f, 0f, 0.5f);
            }
            gun.guns = [.. holder.GetComponentsInChildren<Gun>(true)];
            holder.SetActive(true);
        });
        host.RunFrames(1, 0.02);
    }

    /// <summary>Bullets back in the pool plus bullets flying: every copy is one or the other, once.</summary>
    public (int free, int flying) Count(int gunIndex)
    {
        var pool = gun.poolersDictionary[gunIndex];
        int flying = pool.instances.Count(b => !b.isFree);
        return (pool.m_FreeIdx.Count, flying);
    }

    public void Dispose() => host.Dispose();
}
