namespace Skitter.Engine;

/// <summary>
/// Game code's door to the current host's <see cref="PhysicsWorld"/>: gravity and the ray and overlap
/// queries, callable from any stage of the frame. Queries see colliders where they are now. Without a
/// running host the queries find nothing and gravity reads its default.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    static PhysicsWorld? World => EngineHost.Current?.GetSystem<PhysicsWorld>();

    /// <summary>Acceleration of every body with <see cref="Rigidbody.useGravity"/>; each host starts at (0, -9.81, 0).</summary>
    public static Vector3 gravity
    {
        get => World?.gravity ?? PhysicsWorld.DefaultGravity;
        set
        {
            if (World is { } world) world.gravity = value;
        }
    }

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default true, per host).</summary>
    public static bool queriesHitTriggers
    {
        get => World?.queriesHitTriggers ?? true;
        set
        {
            if (World is { } world) world.queriesHitTriggers = value;
        }
    }

    /// <summary>The nearest collider on <paramref name="layerMask"/> the ray enters within <paramref name="maxDistance"/>; a ray starting inside a collider does not hit it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return World?.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction) ?? false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/> (cleared first); returns how many. Allocates nothing.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (World is { } world) return world.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);
        results.Clear();
        return 0;
    }

    /// <summary>Every hit along the ray, nearest first, as a new array (allocates: keep it out of per-frame code).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var results = new List<RaycastHit>();
        RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);
        return [.. results];
    }

    /// <summary>Every collider on <paramref name="layerMask"/> touching the sphere, into <paramref name="results"/> (cleared first); returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (World is { } world) return world.OverlapSphere(center, radius, results, layerMask, queryTriggerInteraction);
        results.Clear();
        return 0;
    }
}
