namespace Skitter.Engine;

/// <summary>A <see cref="UIEvent"/> whose listeners get a value (a toggle's new state, a scroll position).</summary>
public sealed class UIEvent<T>
{
    Action<T>[] listeners = [];

    public int listenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var shorter = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, shorter, 0, i);
        Array.Copy(listeners, i + 1, shorter, i, shorter.Length - i);
        listeners = shorter;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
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
}
