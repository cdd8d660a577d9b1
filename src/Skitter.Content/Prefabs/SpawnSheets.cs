using Skitter.Content.Models;

namespace Skitter.Content.Prefabs;

/// <summary>
/// The data sheets spawn lists read, by the kind names layouts use: enemy spiders "Lv1" .. "Lv30", walkers "Lv1"
/// and "Lv2" (the second tougher and quicker), and food by its <see cref="CollectableType"/> name. Built once.
/// </summary>
public static class SpawnSheets
{
    static readonly Lazy<InsectDataSheet> enemies = new(() => new InsectDataSheet
    {
        spiderDataSheets = [.. Enumerable.Range(0, SpiderLook.LevelCount).Select(i => new InsectDataSheet.SpiderData { insect = EnemyPrefabs.Enemy((SpiderLevel)i), level = (SpiderLevel)i })],
    });

    static readonly Lazy<InsectDataSheet> walkers = new(() => new InsectDataSheet
    {
        spiderDataSheets =
        [
            new() { insect = Walker(40, 3f), level = SpiderLevel.SpiderLevel1 },
            new() { insect = Walker(80, 3.5f), level = SpiderLevel.SpiderLevel2 },
        ],
    });

    static readonly Lazy<CollectableDataSheet> food = new(() => new CollectableDataSheet
    {
        collectAbleDatas = [.. Enum.GetValues<CollectableType>().Select(t => new CollectableDataSheet.CollectAbleData { collectablePrefeb = FoodPrefabs.Food(t), collectableType = t })],
    });

    public static InsectDataSheet Enemies => enemies.Value;

    public static InsectDataSheet Walkers => walkers.Value;

    public static CollectableDataSheet Food => food.Value;

    /// <summary>The name a layout gives a spider level: "Lv1" for <see cref="SpiderLevel.SpiderLevel1"/>.</summary>
    public static string KindName(SpiderLevel level) => $"Lv{(int)level + 1}";

    /// <summary>Reads "Lv1" .. "Lv30" (digits only, no sign or padding).</summary>
    public static bool TryLevel(string kind, out SpiderLevel level)
    {
        level = default;
        if (!kind.StartsWith("Lv", StringComparison.Ordinal) || kind.Length is < 3 or > 4 || kind[2] == '0') return false;
        int n = 0;
        foreach (char c in kind.AsSpan(2))
        {
            if (!char.IsAsciiDigit(c)) return false;
            n = n * 10 + (c - '0');
        }
        if (n < 1 || n > SpiderLook.LevelCount) return false;
        level = (SpiderLevel)(n - 1);
        return true;
    }

    static GameObject Walker(int health, float speed)
    {
        var walker = EnemyPrefabs.Walker();
        var ai = walker.GetComponent<AI>()!;
        ai.Health = health;
        ai.splineFollower!.followSpeed = speed;
        return walker;
    }
}
