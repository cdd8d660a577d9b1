using System.Globalization;
using Skitter.Content.Models;
using Skitter.Content.Prefabs;

namespace Skitter.Content;

/// <summary>
/// The meta-game's content: upgrade prices per level, the spider gallery's entries with their pictures
/// (rendered from the spider models), and the skin progression's steps. A run pays 25 to 110 coins
/// before the multiplier bar (x2 to x4), and a first launch holds 250: the first upgrade of each kind is
/// affordable at once and the next ones within one or two levels, then the prices climb.
/// </summary>
public static class EconomySheets
{
    /// <summary>Coins to leave each character level; past the end the last price holds.</summary>
    public static UpgradePriceSheet CharacterPrices { get; } = new()
    {
        name = "Character Prices",
        prices = [150, 200, 260, 330, 410, 500, 600, 720, 850, 1000, 1150, 1300, 1500, 1700, 1900, 2150, 2400, 2700, 3000, 3300, 3650, 4000, 4400, 4800, 5200, 5700, 6200, 6700, 7300],
    };

    /// <summary>Coins to leave each speed level.</summary>
    public static UpgradePriceSheet SpeedPrices { get; } = new() { name = "Speed Prices", prices = [100, 180, 280, 420, 600] };

    /// <summary>A skin every four completed levels: the label's percentage per step.</summary>
    public static readonly int[] ProgressionPercents = [0, 25, 50, 75, 100];

    /// <summary>How much of the next skin's picture stays covered at each step.</summary>
    public static readonly float[] ProgressionCovers = [1f, 0.75f, 0.5f, 0.25f, 0f];

    /// <summary>Pixel size of a gallery picture.</summary>
    public const int PictureSize = 256;

    /// <summary>The picture of spider level <paramref name="level"/> (0-based), from the front right and above, framed on its mesh.</summary>
    public static Sprite SpiderPicture(int level)
    {
        var model = SpiderPrefabs.Template(level);
        var mesh = model.GetComponent<SpiderDetail>()?.near?.sharedMesh;
        var box = mesh?.bounds ?? new Bounds(new Vector3(0f, 0.4f, 0f), Vector3.One);
        float radius = MathF.Max(box.extents.X, MathF.Max(box.extents.Y, box.extents.Z));
        // The model's transforms are at the origin, so the mesh's own box is where it stands.
        var target = box.center;
        var eye = target + Vector3.Normalize(new Vector3(0.7f, 0.8f, 1f)) * (radius / MathF.Tan(MathF.PI / 180f * 15f) * 1.05f);
        return ModelPictures.Request("spider picture " + (level + 1).ToString("00", CultureInfo.InvariantCulture), model, PictureSize, PictureSize, eye, target, 30f);
    }

    /// <summary>The spider gallery: one entry per spider level, in level order.</summary>
    public static SpiderData SpiderGallery()
    {
        var entries = new SpiderInfo[SpiderLook.LevelCount];
        for (int i = 0; i < entries.Length; i++) entries[i] = new SpiderInfo { spiderSprite = SpiderPicture(i) };
        return new SpiderData { name = "Spider Gallery", spiderData = entries };
    }

    static readonly GameObject?[] gunModels = new GameObject?[GunPrefabs.Count];

    /// <summary>The picture of gun <paramref name="index"/> from its left side and a little above, framed on its mesh.</summary>
    public static Sprite GunPicture(int index)
    {
        var model = gunModels[index] ??= GunModel(index);
        var mesh = model.GetComponentInChildren<MeshFilter>(true)?.sharedMesh;
        var box = mesh?.bounds ?? new Bounds(new Vector3(0f, 0f, 0.4f), new Vector3(0.2f, 0.3f, 0.8f));
        float radius = MathF.Max(box.extents.X, MathF.Max(box.extents.Y, box.extents.Z));
        var target = box.center;
        var eye = target + Vector3.Normalize(new Vector3(-1f, 0.35f, 0.15f)) * (radius / MathF.Tan(MathF.PI / 180f * 15f) * 1.1f);
        return ModelPictures.Request("gun picture " + (index + 1).ToString("00", CultureInfo.InvariantCulture), model, PictureSize, PictureSize, eye, target, 30f);
    }

    // The carried model under a template root, so it takes no engine calls and stays out of every scene.
    static GameObject GunModel(int index)
    {
        var root = GameObject.Template("Gun Picture " + index.ToString(CultureInfo.InvariantCulture));
        GunPrefabs.Model(index, root.transform);
        return root;
    }

    /// <summary>The gun gallery: one entry per gun of <see cref="GunPrefabs.Weapons"/>, in progression order.</summary>
    public static SpiderData GunGallery()
    {
        var entries = new SpiderInfo[GunPrefabs.Weapons.Count];
        for (int i = 0; i < entries.Length; i++) entries[i] = new SpiderInfo { spiderSprite = GunPicture(i) };
        return new SpiderData { name = "Gun Gallery", spiderData = entries };
    }
}
