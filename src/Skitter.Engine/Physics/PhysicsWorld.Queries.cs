namespace Skitter.Engine;

public sealed partial class PhysicsWorld
{
    // Queries read every collider's current shape (so they see moves made since the last step); the
    // bounds test rejects most before the exact test. Few queries run per frame, so no grid walk.

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>; see <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!TryUnit(direction, maxDistance, out var unit)) return false;
        bool hitTriggers = HitsTriggers(triggers);
        var inverse = Vector3.One / unit;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < slotCount; i++)
        {
            var c = slots[i];
            if (c is null || !Wanted(c, layerMask, hitTriggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!ShapeRaycast.ReachesBounds(s, origin, inverse, best)) continue;
            if (!ShapeRaycast.Raycast(s, origin, unit, best, out float distance, out var normal)) continue;
            if (found && distance >= best) continue;
            found = true;
            best = distance;
            hit = new RaycastHit { point = origin + unit * distance, normal = normal, distance = distance, collider = c };
        }
        return found;
    }

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        if (!TryUnit(direction, maxDistance, out var unit)) return 0;
        bool hitTriggers = HitsTriggers(triggers);
        var inverse = Vector3.One / unit;
        for (int i = 0; i < slotCount; i++)
        {
            var c = slots[i];
            if (c is null || !Wanted(c, layerMask, hitTriggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!ShapeRaycast.ReachesBounds(s, origin, inverse, maxDistance)) continue;
            if (!ShapeRaycast.Raycast(s, origin, unit, maxDistance, out float distance, out var normal)) continue;
            results.Add(new RaycastHit { point = origin + unit * distance, normal = normal, distance = distance, collider = c });
        }
        results.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        return results.Count;
    }

    /// <summary>Every collider touching the sphere, into <paramref name="results"/> (cleared first); returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        bool hitTriggers = HitsTriggers(triggers);
        var probe = WorldShape.Swept(ShapeKind.Sphere, center, center, MathF.Abs(radius));
        for (int i = 0; i < slotCount; i++)
        {
            var c = slots[i];
            if (c is null || !Wanted(c, layerMask, hitTriggers)) continue;
            ref readonly var s = ref c.Shape;
            if (probe.BoundsOverlap(s) && Narrowphase.Overlaps(probe, s)) results.Add(c);
        }
        return results.Count;
    }

    static bool TryUnit(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        float length = direction.Length();
        unit = length > 1e-12f ? direction / length : default;
        return length > 1e-12f && maxDistance >= 0f && !float.IsNaN(maxDistance);
    }

    bool HitsTriggers(QueryTriggerInteraction triggers) =>
        triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    static bool Wanted(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.gameObject.layer)) != 0 && (hitTriggers || !c.isTrigger);
}
