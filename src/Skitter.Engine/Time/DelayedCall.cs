namespace Skitter.Engine;

/// <summary>A call scheduled after a delay in game or real time; <see cref="Cancel"/> drops it.</summary>
public sealed class DelayedCall
{
    internal Action? action;
    internal double dueAt;
    internal bool realTime;

    public bool isDone => action is null;

    public void Cancel() => action = null;
}
