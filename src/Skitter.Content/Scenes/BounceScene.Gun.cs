using Skitter.Content.Prefabs;

namespace Skitter.Content.Scenes;

public static partial class BounceScene
{
    /// <summary>Where the carried gun sits on the spider, above its back.</summary>
    static readonly Vector3 GunMount = new(0f, 0.95f, 0.15f);

    /// <summary>
    /// The spider's firing system over every gun of <see cref="GunPrefabs.Weapons"/>, their models on its back
    /// (the firing system shows the one in use) and the gun sound source.
    /// </summary>
    static FiringSystem Gun(RunnerScene.PlayerParts player)
    {
        var spider = player.Controller.gameObject;
        var mount = new GameObject("Guns", spider.transform);
        mount.transform.localPosition = GunMount;
        var guns = new Gun[GunPrefabs.Count];
        for (int i = 0; i < guns.Length; i++)
        {
            guns[i] = GunPrefabs.Model(i, mount.transform);
            guns[i].gameObject.SetActive(false);
        }

        var source = new GameObject("Gun Sound", spider.transform).AddComponent<AudioSource>();
        source.playOnAwake = false;
        var sound = spider.AddComponent<FireSound>();
        sound.source = source;
        sound.volume = 0.55f;
        sound.ShootingSound = ShotClips[Math.Clamp(FiringSystem.WeaponCount, 0, ShotClips.Length - 1)];
        sound.ReloadSound = GunPrefabs.ReloadClip();

        var firing = spider.AddComponent<FiringSystem>();
        firing.weaponData = [.. GunPrefabs.Weapons];
        firing.guns = guns;
        firing.fireSoundSource = sound;
        // Shots never empty the magazine here, so this only has to be above zero.
        firing.magSize = 40;
        firing.fixedStepFiring = true;
        return firing;
    }

    static readonly Lazy<AudioClip[]> shotClips = new(() => [.. Enumerable.Range(0, GunPrefabs.Count).Select(GunPrefabs.ShotClip)]);

    /// <summary>Each gun's shot, made once and shared by every visit.</summary>
    internal static AudioClip[] ShotClips => shotClips.Value;
}
