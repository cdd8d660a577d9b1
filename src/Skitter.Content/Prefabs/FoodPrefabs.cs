using Skitter.Content.Levels;

namespace Skitter.Content.Prefabs;

/// <summary>
/// Food along the track: one "Food.{kind}" template per <see cref="CollectableType"/>, each carrying its
/// <see cref="Food.collectableType"/> and the coins it pays.
/// </summary>
public static class FoodPrefabs
{
    public const string Prefix = "Food.";

    // Food models are built about 0.6 m across; shown a little larger so they read from the track.
    const float Scale = 1.4f;

    public static IReadOnlyList<string> Names { get; } =
        [.. Enum.GetValues<CollectableType>().Select(NameOf).Order(StringComparer.Ordinal)];

    public static string NameOf(CollectableType type) => Prefix + type;

    /// <summary>Every kind, as layouts place it.</summary>
    public static IEnumerable<LevelPrefab> ForLayouts() =>
        Enum.GetValues<CollectableType>().Select(type => new LevelPrefab(NameOf(type), false, _ => Food(type)));

    /// <summary>Food of <paramref name="type"/>, turning slowly over its trigger.</summary>
    public static GameObject Food(CollectableType type)
    {
        var root = GameObject.Template(NameOf(type));
        var model = new GameObject("Model", root.transform);
        var mesh = EnemyMeshes.Food(type);
        model.transform.localScale = new Vector3(Scale);
        PrefabParts.Draw(model, mesh);
        var spin = root.AddComponent<TweenAnimation>();
        spin.entries.Add(new TweenAnimationEntry { id = "Spin", kind = TweenAnimationKind.LocalRotate, target = model.transform, to = new Vector3(0f, 360f, 0f), duration = 3f, ease = Ease.Linear, loops = -1, relative = true });
        PrefabParts.Trigger(root, mesh.bounds.center * Scale, mesh.bounds.size * Scale);
        var food = root.AddComponent<Food>();
        food.collectableType = type;
        food.cashAmount = type switch
        {
            CollectableType.Diamond => 20,
            CollectableType.Brain or CollectableType.Skull => 10,
            _ => 5,
        };
        return root;
    }
}
