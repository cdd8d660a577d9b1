namespace Skitter.Engine;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 and stops there while <see cref="allowSceneActivation"/>
/// is false; once allowed, the old scene goes and the new one is built at the end of a frame, and progress reads 1.
/// A routine can yield it to wait for the end.
/// </summary>
public sealed class AsyncOperation : IYieldInstruction
{
    internal int buildIndex;
    internal int framesLoaded;
    internal bool immediate;

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    bool IYieldInstruction.keepWaiting => !isDone;
}
