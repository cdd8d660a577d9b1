namespace Skitter.Engine;

/// <summary>
/// The enabled components of one kind, in the order they were enabled, for the backend to walk with a
/// for-loop or <see cref="AsSpan"/> (no enumerator, no allocation). Filled by <see cref="RenderRegistry"/>.
/// </summary>
public sealed class RenderList<T> where T : class
{
    T[] items = new T[16];
    int count;

    public int Count => count;

    /// <summary>How many it holds before it grows: the room reserved for the scene's components.</summary>
    public int Capacity => items.Length;

    public T this[int index] =>
        (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index), $"{index} is not below {count}");

    /// <summary>The current items; valid until the next add or remove.</summary>
    public ReadOnlySpan<T> AsSpan() => items.AsSpan(0, count);

    /// <summary>Grows to hold <paramref name="capacity"/> items, so adding that many allocates nothing.</summary>
    internal void Reserve(int capacity)
    {
        if (capacity > items.Length) Array.Resize(ref items, EngineHost.Room(capacity));
    }

    internal void Add(T item)
    {
        if (Array.IndexOf(items, item, 0, count) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = item;
    }

    /// <summary>Removes keeping the order; false when it was not listed.</summary>
    internal bool Remove(T item)
    {
        int index = Array.IndexOf(items, item, 0, count);
        if (index < 0) return false;
        count--;
        if (index < count) Array.Copy(items, index + 1, items, index, count - index);
        items[count] = null!;
        return true;
    }

    internal void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }
}
