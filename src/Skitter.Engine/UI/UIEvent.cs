namespace Skitter.Engine;

/// <summary>
/// A list of callbacks a UI control raises (a button's onClick). Listeners added or removed while it
/// is raised take effect from the next raise; a listener that throws is logged and the rest still run.
/// Raising allocates nothing. Not copied by Instantiate: a copy starts with no listeners.
/// </summary>
public sealed class UIEvent
{
    Action[] listeners = [];

    public int listenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the last-added occurrence of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var shorter = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, shorter, 0, i);
        Array.Copy(listeners, i + 1, shorter, i, shorter.Length - i);
        listeners = shorter;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e) when (e is not UnexpectedErrorException)
            {
                Log.Error($"UI event listener failed: {e}");
            }
        }
    }
}
