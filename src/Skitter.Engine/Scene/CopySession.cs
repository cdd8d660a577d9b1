namespace Skitter.Engine;

/// <summary>One <c>Instantiate</c>'s state: which source object became which copy, and how deep plain data goes.</summary>
internal sealed class CopySession
{
    // Plain data nested deeper than this (usually a cycle) is cut off as null.
    const int MaxDepth = 10;

    public readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
    int depth;

    /// <summary>The copy's counterpart of an object inside the copied hierarchy; anything else is shared.</summary>
    public T Remap<T>(T value) =>
        value is EngineObject engineObject && map.TryGetValue(engineObject, out var inside) ? (T)(object)inside : value;

    /// <summary>A fresh instance of a [Serializable] class with the copied fields of <paramref name="value"/>.</summary>
    public T CopyObject<T>(T value)
    {
        if (value is null || depth >= MaxDepth) return default!;
        var type = value.GetType();
        var instance = Copier.Create(type);
        depth++;
        Copier.PlanFor(type)(value, instance, this);
        depth--;
        return (T)instance;
    }

    public T[]? CopyArray<T>(T[]? array)
    {
        if (array is null) return null;
        // Values and shared assets are copied as they are: one block copy, nothing boxed.
        if (CopyPlan<T>.AsIs) return array.AsSpan().ToArray();
        var copy = new T[array.Length];
        depth++;
        var element = CopyPlan<T>.Copy;
        for (int i = 0; i < array.Length; i++) copy[i] = element(this, array[i]);
        depth--;
        return copy;
    }

    public List<T>? CopyList<T>(List<T>? list)
    {
        if (list is null) return null;
        if (CopyPlan<T>.AsIs) return new List<T>(list);
        var copy = new List<T>(list.Count);
        depth++;
        var element = CopyPlan<T>.Copy;
        for (int i = 0; i < list.Count; i++) copy.Add(element(this, list[i]));
        depth--;
        return copy;
    }
}
