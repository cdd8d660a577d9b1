namespace Skitter.Engine;

/// <summary>A <see cref="UIEvent"/> whose listeners get a value (a toggle's new state, a scroll position).</summary>
public sealed class UIEvent<T>
{
    readonly ListenerList<Action<T>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Removes the last-added occurrence of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        listeners.BeginRaise(out var snapshot, out int length);
        try
        {
            for (int i = 0; i < length; i++)
            {
                try
                {
                    snapshot[i](value);
                }
                catch (Exception e) when (e is not UnexpectedErrorException)
                {
                    Log.Error($"UI event listener failed: {e}");
                }
            }
        }
        finally
        {
            listeners.EndRaise();
        }
    }
}
