using Skitter.Content.Levels;

namespace Skitter.Content.Prefabs;

/// <summary>
/// The finish, "GameEnd": a banner on posts and a trigger across the whole track. A layout that places
/// none gets one at the track's end.
/// </summary>
public static class FinishPrefab
{
    public const string Name = "GameEnd";

    /// <summary>Height of the finish gate's trigger above the track.</summary>
    public const float TriggerHeight = 3f;

    /// <summary>The finish, as layouts place it.</summary>
    public static IEnumerable<LevelPrefab> ForLayouts() => [new LevelPrefab(Name, false, Build)];

    public static GameObject Build(LevelPrefabContext context)
    {
        var go = DecorationPrefabs.Model(Name, LevelPrefabMeshes.Finish(context.TrackWidth));
        PrefabParts.Trigger(go, new Vector3(0f, TriggerHeight * 0.5f, 0f),
            new Vector3(2f * LevelPrefabMeshes.FinishHalfSpan(context.TrackWidth), TriggerHeight, 1f));
        go.AddComponent<GameEnd>();
        return go;
    }
}
