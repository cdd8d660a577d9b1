namespace Corvanta.Pooler;

/// <summary>
/// A fixed set of inactive copies of one template, made once by <see cref="Initialize"/>. <see cref="GetNew"/>
/// hands out the most recently freed copy, activated; <see cref="Free"/> takes it back, deactivated. The
/// pool never grows: when every copy is in use, <see cref="GetNew"/> refuses with null.
/// </summary>
public class ObjectPooler<T> where T : Component, IPooled<T>
{
    /// <summary>Every copy, indexed by its poolID.</summary>
    public T[] instances = [];

    /// <summary>Indices of the free (inactive) copies; the top is handed out next.</summary>
    public Stack<int> m_FreeIdx = new();

    // Guards the stack against a copy freed twice, which would later be handed out twice.
    bool[] isFree = [];

    /// <summary>
    /// Makes <paramref name="count"/> inactive copies of <paramref name="template"/> under
    /// <paramref name="optionalParent"/>, or under a new object named after the template with an "s" appended.
    /// </summary>
    public void Initialize(int count, T template, GameObject? optionalParent)
    {
        ArgumentNullException.ThrowIfNull(template);
        count = Math.Max(0, count);
        instances = new T[count];
        m_FreeIdx = new Stack<int>(count);
        isFree = new bool[count];
        var parent = optionalParent ?? new GameObject(template.gameObject.name + "s");
        for (int i = 0; i < count; i++)
        {
            var copy = EngineObject.Instantiate(template, parent.transform, worldPositionStays: true);
            copy.gameObject.SetActive(false);
            copy.poolID = i;
            copy.pool = this;
            instances[i] = copy;
            isFree[i] = true;
            m_FreeIdx.Push(i);
        }
    }

    /// <summary>A free copy, activated; null when every copy is in use.</summary>
    public T? GetNew()
    {
        while (m_FreeIdx.Count > 0)
        {
            int id = m_FreeIdx.Pop();
            isFree[id] = false;
            var item = instances[id];
            // A copy destroyed with its parent cannot be handed out again.
            if (!item.IsAlive()) continue;
            item.gameObject.SetActive(true);
            return item;
        }
        return null;
    }

    /// <summary>Returns <paramref name="obj"/> to the pool, deactivated; a copy of another pool or one already free is ignored.</summary>
    public void Free(T? obj)
    {
        if (obj is null || !ReferenceEquals(obj.pool, this)) return;
        int id = obj.poolID;
        if ((uint)id >= (uint)instances.Length || !ReferenceEquals(instances[id], obj) || isFree[id]) return;
        isFree[id] = true;
        m_FreeIdx.Push(id);
        if (obj.IsAlive()) obj.gameObject.SetActive(false);
    }
}
