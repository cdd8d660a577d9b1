namespace Skitter.Engine;

/// <summary>
/// The listeners of a <see cref="UIEvent"/> or <see cref="UIEvent{T}"/>, in the order they were added.
/// Adding is amortised O(1) and removing shifts in place, neither allocating once the array has grown.
/// A raise walks the array as it stood when the raise began: a change made while any raise is running
/// first copies the array (once per raise that began since the last copy), so the running walk keeps
/// its view and the change shows from the next raise on.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    T[] items = [];
    int count;
    int raising;
    // True while no raise began since items was last copied: then nothing walks it and it may change in place.
    bool ownsItems = true;

    public int Count => count;

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        PrepareToChange(count + 1);
        items[count++] = listener;
    }

    /// <summary>Removes the last-added occurrence of <paramref name="listener"/>, if any.</summary>
    public void Remove(T listener)
    {
        if (count == 0) return;
        int i = Array.LastIndexOf(items, listener, count - 1, count);
        if (i < 0) return;
        PrepareToChange(count);
        count--;
        Array.Copy(items, i + 1, items, i, count - i);
        items[count] = null!;
    }

    public void Clear()
    {
        if (count == 0) return;
        if (raising > 0 && !ownsItems)
        {
            items = [];
            ownsItems = true;
        }
        else
        {
            Array.Clear(items, 0, count);
        }
        count = 0;
    }

    /// <summary>Starts a raise: the caller walks <paramref name="snapshot"/> up to <paramref name="length"/>, then calls <see cref="EndRaise"/>.</summary>
    public void BeginRaise(out T[] snapshot, out int length)
    {
        raising++;
        ownsItems = false;
        snapshot = items;
        length = count;
    }

    public void EndRaise() => raising--;

    void PrepareToChange(int needed)
    {
        bool shared = raising > 0 && !ownsItems;
        if (!shared && needed <= items.Length) return;
        var grown = new T[Math.Max(needed, shared ? items.Length : Math.Max(4, items.Length * 2))];
        Array.Copy(items, grown, count);
        items = grown;
        ownsItems = true;
    }
}
