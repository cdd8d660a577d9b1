namespace Skitter.Engine;

/// <summary>
/// A list of callbacks a UI control raises (a button's onClick). Listeners added or removed while it
/// is raised take effect from the next raise; a listener that throws is logged and the rest still run.
/// Raising allocates nothing, and neither do changes once the list has grown (a change during a raise
/// copies the list once). Not copied by Instantiate: a copy starts with no listeners.
/// </summary>
public sealed class UIEvent
{
    readonly ListenerList<Action> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes the last-added occurrence of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        listeners.BeginRaise(out var snapshot, out int length);
        try
        {
            for (int i = 0; i < length; i++)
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
        finally
        {
            listeners.EndRaise();
        }
    }
}
