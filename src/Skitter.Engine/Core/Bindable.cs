namespace Skitter.Engine;

/// <summary>
/// One value with its change event. <see cref="BindValueChanged"/> with <c>runOnceImmediately</c> hands a
/// late subscriber the current value at once, so it never needs its own catch-up with state it missed.
/// Listeners are called on a change only (setting the same value again is silent), in the order they bound;
/// those bound during a change hear the next one. Binding and unbinding a kept delegate allocate nothing
/// once the list has grown, so objects may bind when enabled and unbind when disabled mid-level.
/// </summary>
public sealed class Bindable<T>(T initial)
{
    T value = initial;

    // A list rather than a multicast delegate: removing from a delegate builds a new one each time.
    readonly List<Action<T>?> listeners = [];
    int dispatching;
    bool holes;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            this.value = value;
            int count = listeners.Count;
            dispatching++;
            try
            {
                for (int i = 0; i < count; i++) listeners[i]?.Invoke(value);
            }
            finally
            {
                if (--dispatching == 0 && holes) Compact();
            }
        }
    }

    /// <summary>Calls <paramref name="onChange"/> with each new value; with <paramref name="runOnceImmediately"/> also now, with the current one.</summary>
    public void BindValueChanged(Action<T> onChange, bool runOnceImmediately = false)
    {
        ArgumentNullException.ThrowIfNull(onChange);
        listeners.Add(onChange);
        if (runOnceImmediately) onChange(value);
    }

    /// <summary>Removes the latest binding of <paramref name="onChange"/>; an unknown one does nothing.</summary>
    public void UnbindValueChanged(Action<T> onChange)
    {
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i] is not { } listener || !listener.Equals(onChange)) continue;
            if (dispatching > 0)
            {
                listeners[i] = null;
                holes = true;
            }
            else
            {
                listeners.RemoveAt(i);
            }
            return;
        }
    }

    /// <summary>Drops every listener and puts <paramref name="reset"/> back without telling anyone (a scene's end).</summary>
    public void Clear(T reset)
    {
        if (dispatching > 0)
        {
            for (int i = 0; i < listeners.Count; i++) listeners[i] = null;
            holes = true;
        }
        else
        {
            listeners.Clear();
        }
        value = reset;
    }

    void Compact()
    {
        holes = false;
        listeners.RemoveAll(static l => l is null);
    }
}
