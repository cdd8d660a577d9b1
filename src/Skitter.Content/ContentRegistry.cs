using Skitter.Content.Levels;
using Skitter.Content.Prefabs;

namespace Skitter.Content;

/// <summary>
/// The one list of what content registers, in order: the prefab families layouts place, then the level
/// layouts' resource paths. The scenes and the lint call <see cref="RegisterAll"/> before building levels;
/// no builder registers anything itself.
/// </summary>
public static class ContentRegistry
{
    /// <summary>The prefab families, each giving its templates as layouts place them.</summary>
    static readonly Func<IEnumerable<LevelPrefab>>[] Families =
    [
        FinishPrefab.ForLayouts,
        DecorationPrefabs.ForLayouts,
        TrackPrefabs.ForLayouts,
        EnemyPrefabs.ForLayouts,
        FoodPrefabs.ForLayouts,
        EndPointPrefab.ForLayouts,
        FightAreaPrefab.ForLayouts,
        BoosterPrefabs.ForLayouts,
        ShootingPrefabs.ForLayouts,
        PortalPrefabs.ForLayouts,
        JumpPrefabs.ForLayouts,
        ConquestPrefabs.ForLayouts,
    ];

    static readonly Lock gate = new();
    static bool prefabsRegistered;
    static bool resourcesRegistered;

    // Weak, so a finished host is not kept alive by having registered content once.
    static WeakReference<EngineHost>? resourcesHost;

    /// <summary>Every prefab of every family, in registration order.</summary>
    public static IReadOnlyList<LevelPrefab> Prefabs() => [.. Families.SelectMany(family => family())];

    /// <summary>
    /// Registers everything. The prefabs are registered once (their builders hold no host state); the
    /// resources once per host, so a second call under the same host changes nothing (a layout a test put
    /// in place stays), while a new host gets the shipped layouts again.
    /// </summary>
    public static void RegisterAll()
    {
        lock (gate)
        {
            if (!prefabsRegistered)
            {
                // Checked before any is added, so a clash fails the same clear way on every call.
                var prefabs = Prefabs();
                var twice = prefabs.GroupBy(p => p.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
                if (twice is not null)
                    throw new InvalidOperationException($"two prefab builders give the name \"{twice.Key}\"; each name is registered once");
                foreach (var prefab in prefabs) LevelPrefabs.Register(prefab);
                prefabsRegistered = true;
            }
            var host = EngineHost.Current;
            if (resourcesRegistered && IsSameHost(host)) return;
            RunnerLevels.Register();
            BounceLevels.Register();
            PortalLevels.Register();
            RaceLevels.Register();
            ConquestLevels.Register();
            resourcesRegistered = true;
            resourcesHost = host is null ? null : new WeakReference<EngineHost>(host);
        }
    }

    static bool IsSameHost(EngineHost? host) =>
        host is null ? resourcesHost is null : resourcesHost is not null && resourcesHost.TryGetTarget(out var known) && ReferenceEquals(known, host);
}
