namespace Skitter.Content.Levels;

/// <summary>
/// The prefabs layouts can place, by the name a layout's "prefab" gives. Filled by
/// <see cref="ContentRegistry.RegisterAll"/> from the prefab families; a name is registered once.
/// </summary>
public static class LevelPrefabs
{
    /// <summary>How far beyond the track's edge a decoration may stand, in metres.</summary>
    public const float DecorationMargin = 3f;

    static readonly Dictionary<string, LevelPrefab> prefabs = new(StringComparer.Ordinal);

    /// <summary>Every registered name, sorted.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (prefabs) return [.. prefabs.Keys.Order(StringComparer.Ordinal)];
        }
    }

    /// <summary>Adds a prefab; a name already taken throws, since two builders would fight over it.</summary>
    public static void Register(LevelPrefab prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        lock (prefabs)
        {
            if (!prefabs.TryAdd(prefab.Name, prefab))
                throw new ArgumentException($"the prefab \"{prefab.Name}\" is already registered; each name is registered once", nameof(prefab));
        }
    }

    public static LevelPrefab? Find(string name)
    {
        lock (prefabs) return prefabs.TryGetValue(name, out var prefab) ? prefab : null;
    }
}
