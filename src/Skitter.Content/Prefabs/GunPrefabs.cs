using Corvanta.WeaponSystem;
using Skitter.Content.Audio;

namespace Skitter.Content.Prefabs;

/// <summary>
/// The guns: <see cref="Weapons"/> is the gun list in progression order (pistol, rifle, carbine, heavy gun),
/// each with its fire rate, damage, magazine and a bright bullet with a trail; <see cref="Model"/> builds the
/// gun a spider carries, with its fire point and muzzle flash. The list is shared content: the gallery reads it too.
/// </summary>
public static class GunPrefabs
{
    /// <summary>Bullet speed as the bullet reads it (its velocity is speed × step): 40 m/s.</summary>
    public const float BulletSpeed = 2000f;

    sealed record Look(string Name, GunType Type, float FireRate, int Damage, int Magazine, Color Body, Color Bullet, float Length, float Bore);

    static readonly Look[] looks =
    [
        new("Pistol", GunType.Pistol, 0.32f, 10, 12, Color.FromHex("#4A4F5A"), Color.FromHex("#FFE14D"), 0.45f, 0.07f),
        new("AKM", GunType.AKM, 0.22f, 12, 20, Color.FromHex("#7A4E2D"), Color.FromHex("#FF9A3D"), 0.8f, 0.08f),
        new("M4", GunType.M4, 0.16f, 14, 28, Color.FromHex("#2F3B2F"), Color.FromHex("#5DF2FF"), 0.85f, 0.08f),
        new("Heavy Gun", GunType.Heavy, 0.1f, 18, 40, Color.FromHex("#2B2B33"), Color.FromHex("#FF4DD8"), 1.1f, 0.13f),
    ];

    static readonly Lazy<IReadOnlyList<WeaponData>> weapons = new(() => [.. looks.Select((l, i) => new WeaponData
    {
        name = l.Name,
        displayName = l.Name,
        guntype = l.Type,
        bullet = BulletTemplate(l),
        dataSheet = new WeaponDataSheet { fireRate = l.FireRate, damage = l.Damage, megSize = l.Magazine },
    })]);

    /// <summary>The gun list, shared and read-only.</summary>
    public static IReadOnlyList<WeaponData> Weapons => weapons.Value;

    public static int Count => looks.Length;

    /// <summary>The shot sound of gun <paramref name="index"/>.</summary>
    public static AudioClip ShotClip(int index) => AudioClip.Create(looks[index].Name + " shot", GunClips.Shot(index), SoundBank.Channels, SoundBank.SampleRate);

    public static AudioClip ReloadClip() => AudioClip.Create("reload", GunClips.Reload(), SoundBank.Channels, SoundBank.SampleRate);

    static readonly Dictionary<int, Mesh> meshes = [];

    static Mesh GunMesh(int index)
    {
        if (meshes.TryGetValue(index, out var mesh)) return mesh;
        var l = looks[index];
        var dark = l.Body * 0.6f;
        dark.a = 1f;
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0f, l.Length * 0.25f), new Vector3(l.Bore * 2.2f, l.Bore * 2.6f, l.Length * 0.6f), l.Body)
            .AddTube(new Vector3(0f, l.Bore * 0.3f, l.Length * 0.5f), new Vector3(0f, l.Bore * 0.3f, l.Length), l.Bore * 0.6f, l.Bore * 0.5f, dark, sides: 6)
            .AddBox(new Vector3(0f, -l.Bore * 2.2f, 0f), new Vector3(l.Bore * 1.6f, l.Bore * 3f, l.Bore * 1.8f), dark);
        if (l.Type != GunType.Pistol) b.AddBox(new Vector3(0f, -l.Bore * 2f, l.Length * 0.35f), new Vector3(l.Bore * 1.2f, l.Bore * 3f, l.Bore * 1.4f), dark);
        if (l.Type == GunType.Heavy) b.AddTube(new Vector3(0f, l.Bore * 1.9f, l.Length * 0.1f), new Vector3(0f, l.Bore * 1.9f, l.Length * 0.7f), l.Bore * 0.5f, l.Bore * 0.5f, l.Body, sides: 6);
        mesh = b.Build(l.Name);
        meshes[index] = mesh;
        return mesh;
    }

    /// <summary>Gun <paramref name="index"/> as carried: its model, its fire point at the muzzle and a muzzle flash there.</summary>
    public static Gun Model(int index, Transform parent)
    {
        var l = looks[index];
        var go = new GameObject(l.Name, parent);
        PrefabParts.Draw(go, GunMesh(index));
        var gun = go.AddComponent<Gun>();
        gun.firePoint = new GameObject("Fire Point", go.transform).transform;
        gun.firePoint.localPosition = new Vector3(0f, l.Bore * 0.3f, l.Length + 0.05f);
        gun.muzleFlash = PrefabParts.Burst(gun.firePoint, "Muzzle Flash", Vector3.Zero, Color.FromHex("#FFF6B0"), l.Bullet, count: 8, duration: 0.05f, lifetime: 0.12f, speed: 2.5f, endSize: 0.02f);
        return gun;
    }

    static Bullet BulletTemplate(Look l)
    {
        var root = GameObject.Template(l.Name + " Bullet");
        var glow = new Material(l.Name + " bullet", l.Bullet) { emission = l.Bullet };
        var shell = new GameObject("Shell", root.transform);
        var renderer = PrefabParts.Draw(shell, new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.09f, 0.09f, 0.35f), Color.white).Build(l.Name + " bullet"), glow);
        // The box reaches back over the 0.8 m a bullet covers in one step, so a thin target cannot be jumped.
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 0f, -0.4f);
        box.size = new Vector3(0.25f, 0.25f, 1f);
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.12f;
        trail.startWidth = l.Type == GunType.Heavy ? 0.16f : 0.1f;
        trail.endWidth = 0f;
        trail.startColor = l.Bullet;
        trail.endColor = new Color(l.Bullet.r, l.Bullet.g, l.Bullet.b, 0f);
        trail.material = glow;
        trail.maxPoints = 12;
        var bullet = root.AddComponent<Bullet>();
        bullet.speed = BulletSpeed;
        bullet.lifeTime = 1.5f;
        bullet.visual = renderer;
        bullet.trailRenderer = trail;
        bullet.rigidbody = body;
        return bullet;
    }
}
