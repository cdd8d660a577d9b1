namespace Skitter.Engine;

/// <summary>A call scheduled after a delay in game or real time; <see cref="Cancel"/> drops it.</summary>
public sealed class DelayedCall
{
    internal Action? action;

    /// <summary>What a delayed destroy destroys: set instead of <see cref="action"/>, so it needs no closure.</summary>
    internal EngineObject? destroys;
    internal double dueAt;
    internal bool realTime;

    /// <summary>Taken from the host's pool and returned to it once run; never handed out, so never cancelled.</summary>
    internal bool pooled;

    public bool isDone => action is null && destroys is null;

    public void Cancel()
    {
        action = null;
        destroys = null;
    }
}
