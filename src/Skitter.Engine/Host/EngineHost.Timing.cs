namespace Skitter.Engine;

public sealed partial class EngineHost
{
    readonly List<DelayedCall> delayed = [];
    readonly List<DelayedCall> delayedAdded = [];
    bool runningDelayed;
    readonly List<EngineObject> destroyQueue = [];

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game (or real) time, after the frame's tweens.</summary>
    public DelayedCall Delay(float seconds, Action action, bool realTime = false)
    {
        var call = new DelayedCall
        {
            action = action,
            realTime = realTime,
            dueAt = (realTime ? Time.realtimeD : Time.timeAsDouble) + seconds,
        };
        (runningDelayed ? delayedAdded : delayed).Add(call);
        return call;
    }

    void RunDelayedCalls()
    {
        if (delayed.Count == 0) return;
        runningDelayed = true;
        try
        {
            for (int i = 0; i < delayed.Count; i++)
            {
                var call = delayed[i];
                if (call.action is null) continue;
                double now = call.realTime ? Time.realtimeD : Time.timeD;
                if (now < call.dueAt - 1e-6) continue;
                var action = call.action;
                call.action = null;
                try
                {
                    action();
                }
                catch (Exception e) when (e is not UnexpectedErrorException)
                {
                    Log.Error($"delayed call failed: {e}");
                }
            }
        }
        finally
        {
            runningDelayed = false;
        }
        delayed.RemoveAll(static c => c.action is null);
        if (delayedAdded.Count > 0)
        {
            delayed.AddRange(delayedAdded);
            delayedAdded.Clear();
        }
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    void DestroyQueued()
    {
        // Destroying may queue more (an OnDestroy destroying something else): loop until quiet.
        for (int i = 0; i < destroyQueue.Count; i++) EngineObject.DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }
}
