namespace Skitter.Engine;

/// <summary>
/// The engine's pool of scene objects: <see cref="Spawn"/> takes an inactive copy of a template (or
/// makes one), <see cref="Despawn"/> puts it back inactive. Per host; copies die with their scene.
/// </summary>
public sealed class ObjectPool : IEngineSystem
{
    readonly Dictionary<GameObject, Stack<GameObject>> free = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<GameObject, GameObject> templateOf = new(ReferenceEqualityComparer.Instance);

    static ObjectPool Current => (EngineHost.Current ?? throw new InvalidOperationException("the object pool needs a running host")).GetSystem<ObjectPool>();

    /// <summary>An active copy of <paramref name="template"/> at the given pose, reused when one is free.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var pool = Current;
        if (pool.free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var reused = stack.Pop();
                if (!reused.IsAlive()) continue;
                reused.transform.SetParent(parent, true);
                reused.transform.SetPositionAndRotation(position, rotation);
                reused.SetActive(true);
                return reused;
            }
        }
        var made = EngineObject.Instantiate(template, position, rotation, parent);
        pool.templateOf[made] = template;
        return made;
    }

    /// <summary>
    /// Makes inactive copies of <paramref name="template"/> under <paramref name="parent"/> until
    /// <paramref name="count"/> wait free, so that spawns after a scene's load reuse them and make nothing.
    /// Called while a scene loads (an Awake); copies already free count.
    /// </summary>
    public static void Prewarm(GameObject template, int count, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var pool = Current;
        if (!pool.free.TryGetValue(template, out var stack)) pool.free[template] = stack = new Stack<GameObject>(count);
        stack.EnsureCapacity(count);
        pool.templateOf.EnsureCapacity(pool.templateOf.Count + count - stack.Count);
        while (stack.Count < count)
        {
            var made = EngineObject.Instantiate(template, parent);
            pool.templateOf[made] = template;
            made.SetActive(false);
            stack.Push(made);
        }
    }

    /// <summary>Returns a spawned object; one the pool did not make is destroyed instead.</summary>
    public static void Despawn(GameObject obj)
    {
        if (!obj.IsAlive()) return;
        var pool = Current;
        if (!pool.templateOf.TryGetValue(obj, out var template))
        {
            EngineObject.Destroy(obj);
            return;
        }
        obj.SetActive(false);
        if (!pool.free.TryGetValue(template, out var stack)) pool.free[template] = stack = new Stack<GameObject>();
        stack.Push(obj);
    }

    void IEngineSystem.SceneUnloaded(Scene scene)
    {
        foreach (var dead in templateOf.Keys.Where(k => !k.IsAlive()).ToList()) templateOf.Remove(dead);
        // Free copies died with their scene, and so did templates the scene made: held here, they would
        // keep the unloaded scene reachable.
        foreach (var template in free.Keys.ToList())
        {
            var stack = free[template];
            if (!template.IsAlive() || stack.All(g => !g.IsAlive()))
            {
                free.Remove(template);
                continue;
            }
            if (stack.Any(g => !g.IsAlive())) free[template] = new Stack<GameObject>(stack.Where(g => g.IsAlive()).Reverse());
        }
    }
}
