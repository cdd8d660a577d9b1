namespace Skitter.Engine;

public sealed partial class PhysicsWorld
{
    // Queries read every collider's current shape (so they see moves made since the last step); the
    // bounds test rejects most before the exact test. They walk only the layers their mask names: a crowd's
    // thousands of wall probes then read the few walls, not every spider, which made them quadratic.

    readonly List<int>[] slotsByLayer = NewLayerLists();
    int registryVersion;
    int indexedRegistry = -1;
    int indexedLayerChanges = -1;

    static List<int>[] NewLayerLists()
    {
        var lists = new List<int>[32];
        for (int i = 0; i < lists.Length; i++) lists[i] = [];
        return lists;
    }

    /// <summary>Room for every slot in the query list of each layer a collider has used.</summary>
    void ReserveLayers()
    {
        foreach (var layer in slotsByLayer)
        {
            if (layer.Capacity > 0 && layer.Capacity < slots.Length) layer.Capacity = slots.Length;
        }
    }

    /// <summary>Re-sorts the slots by layer when a collider came or went or any object changed layer since the last query.</summary>
    void IndexLayers()
    {
        if (indexedRegistry == registryVersion && indexedLayerChanges == GameObject.LayerChanges) return;
        for (int i = 0; i < slotsByLayer.Length; i++) slotsByLayer[i].Clear();
        for (int i = 0; i < slotCount; i++)
        {
            var c = slots[i];
            // The mask test shifts by the layer modulo 32, so an out-of-range layer files where that test looks.
            if (c is not null) slotsByLayer[c.gameObject.layer & 31].Add(i);
        }
        indexedRegistry = registryVersion;
        indexedLayerChanges = GameObject.LayerChanges;
    }

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>; see <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!TryUnit(direction, maxDistance, out var unit)) return false;
        bool hitTriggers = HitsTriggers(triggers);
        var inverse = Vector3.One / unit;
        float best = maxDistance;
        bool found = false;
        IndexLayers();
        for (uint layers = (uint)layerMask; layers != 0; layers &= layers - 1)
        {
            var layer = slotsByLayer[BitOperations.TrailingZeroCount(layers)];
            for (int k = 0; k < layer.Count; k++)
            {
                var c = slots[layer[k]];
                if (c is null || !Wanted(c, layerMask, hitTriggers)) continue;
                ref readonly var s = ref c.Shape;
                if (!ShapeRaycast.ReachesBounds(s, origin, inverse, best)) continue;
                if (!ShapeRaycast.Raycast(s, origin, unit, best, out float distance, out var normal)) continue;
                if (found && distance >= best) continue;
                found = true;
                best = distance;
                hit = new RaycastHit { point = origin + unit * distance, normal = normal, distance = distance, collider = c };
            }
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
        IndexLayers();
        for (uint layers = (uint)layerMask; layers != 0; layers &= layers - 1)
        {
            var layer = slotsByLayer[BitOperations.TrailingZeroCount(layers)];
            for (int k = 0; k < layer.Count; k++)
            {
                var c = slots[layer[k]];
                if (c is null || !Wanted(c, layerMask, hitTriggers)) continue;
                ref readonly var s = ref c.Shape;
                if (!ShapeRaycast.ReachesBounds(s, origin, inverse, maxDistance)) continue;
                if (!ShapeRaycast.Raycast(s, origin, unit, maxDistance, out float distance, out var normal)) continue;
                results.Add(new RaycastHit { point = origin + unit * distance, normal = normal, distance = distance, collider = c });
            }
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
        IndexLayers();
        for (uint layers = (uint)layerMask; layers != 0; layers &= layers - 1)
        {
            var layer = slotsByLayer[BitOperations.TrailingZeroCount(layers)];
            for (int k = 0; k < layer.Count; k++)
            {
                var c = slots[layer[k]];
                if (c is null || !Wanted(c, layerMask, hitTriggers)) continue;
                ref readonly var s = ref c.Shape;
                if (probe.BoundsOverlap(s) && Narrowphase.Overlaps(probe, s)) results.Add(c);
            }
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
