namespace Skitter.Engine;

/// <summary>
/// One value with its change event. <see cref="BindValueChanged"/> with <c>runOnceImmediately</c> hands a
/// late subscriber the current value at once, so it never needs its own catch-up with state it missed.
/// Listeners are called on a change only (setting the same value again is silent), in the order they bound.
/// </summary>
public sealed class Bindable<T>(T initial)
{
    T value = initial;
    Action<T>? changed;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            this.value = value;
            changed?.Invoke(value);
        }
    }

    /// <summary>Calls <paramref name="onChange"/> with each new value; with <paramref name="runOnceImmediately"/> also now, with the current one.</summary>
    public void BindValueChanged(Action<T> onChange, bool runOnceImmediately = false)
    {
        ArgumentNullException.ThrowIfNull(onChange);
        changed += onChange;
        if (runOnceImmediately) onChange(value);
    }

    public void UnbindValueChanged(Action<T> onChange) => changed -= onChange;

    /// <summary>Drops every listener and puts <paramref name="reset"/> back without telling anyone (a scene's end).</summary>
    public void Clear(T reset)
    {
        changed = null;
        value = reset;
    }
}
