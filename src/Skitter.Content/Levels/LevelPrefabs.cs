namespace Skitter.Content.Levels;

/// <summary>
/// The prefabs layouts can place, by the name a layout's "prefab" gives. Holds the finish gate and the
/// decorations; game content registers more (gates, enemies, hurdles) with <see cref="Register"/>
/// before levels are built.
/// </summary>
public static class LevelPrefabs
{
    /// <summary>How far beyond the track's edge a decoration may stand, in metres.</summary>
    public const float DecorationMargin = 3f;

    public const string GameEnd = "GameEnd";

    /// <summary>Height of the finish gate's trigger above the track.</summary>
    public const float FinishTriggerHeight = 3f;

    static readonly Dictionary<string, LevelPrefab> prefabs = new(StringComparer.Ordinal);
    static readonly Material props = new("Level props", Color.white);

    static LevelPrefabs()
    {
        Register(new LevelPrefab(GameEnd, false, BuildFinish));
        Register(new LevelPrefab("Tree", true, _ => Model("Tree", LevelPrefabMeshes.Tree)));
        Register(new LevelPrefab("Rock", true, _ => Model("Rock", LevelPrefabMeshes.Rock)));
        Register(new LevelPrefab("Flag", true, _ => Model("Flag", LevelPrefabMeshes.Flag)));
        Register(new LevelPrefab("Arch", true, _ => Model("Arch", LevelPrefabMeshes.Arch)));
        Prefabs.TrackPrefabs.Register();
        Prefabs.EnemyPrefabs.Register();
    }

    /// <summary>Every registered name, sorted.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (prefabs) return [.. prefabs.Keys.Order(StringComparer.Ordinal)];
        }
    }

    /// <summary>Adds a prefab, or replaces the one of the same name.</summary>
    public static void Register(LevelPrefab prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        lock (prefabs) prefabs[prefab.Name] = prefab;
    }

    public static LevelPrefab? Find(string name)
    {
        lock (prefabs) return prefabs.TryGetValue(name, out var prefab) ? prefab : null;
    }

    /// <summary>A template drawing <paramref name="mesh"/>.</summary>
    public static GameObject Model(string name, Mesh mesh)
    {
        var go = GameObject.Template(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = props;
        return go;
    }

    static GameObject BuildFinish(LevelPrefabContext context)
    {
        var go = Model(GameEnd, LevelPrefabMeshes.Finish(context.TrackWidth));
        Prefabs.PrefabParts.Trigger(go, new Vector3(0f, FinishTriggerHeight * 0.5f, 0f),
            new Vector3(2f * LevelPrefabMeshes.FinishHalfSpan(context.TrackWidth), FinishTriggerHeight, 1f));
        go.AddComponent<GameEnd>();
        return go;
    }
}
