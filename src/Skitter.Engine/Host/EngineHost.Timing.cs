namespace Skitter.Engine;

public sealed partial class EngineHost
{
    /// <summary>Pooled entries made with the host, enough for a level's effects and delayed destroys at once.</summary>
    const int PooledCalls = 64;

    readonly List<DelayedCall> delayed = new(PooledCalls);
    readonly List<DelayedCall> delayedAdded = new(PooledCalls);
    readonly Stack<DelayedCall> freeCalls = MakeFreeCalls();
    bool runningDelayed;
    readonly List<EngineObject> destroyQueue = new(PooledCalls);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game (or real) time, after the frame's tweens.</summary>
    public DelayedCall Delay(float seconds, Action action, bool realTime = false) =>
        Schedule(new DelayedCall { action = action }, seconds, realTime);

    /// <summary>
    /// Like <see cref="Delay"/> for a call nobody cancels: its entry comes from the host's pool and goes back once
    /// run, so scheduling a kept delegate (made once, not per call) allocates nothing.
    /// </summary>
    public void DelayPooled(float seconds, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = TakeCall();
        call.action = action;
        Schedule(call, seconds, realTime);
    }

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="seconds"/> of game time, through a pooled entry and without a closure.</summary>
    internal void DestroyLater(EngineObject obj, float seconds)
    {
        var call = TakeCall();
        call.destroys = obj;
        Schedule(call, seconds, realTime: false);
    }

    DelayedCall TakeCall()
    {
        var call = freeCalls.Count > 0 ? freeCalls.Pop() : new DelayedCall();
        call.pooled = true;
        return call;
    }

    static Stack<DelayedCall> MakeFreeCalls()
    {
        var free = new Stack<DelayedCall>(PooledCalls);
        for (int i = 0; i < PooledCalls; i++) free.Push(new DelayedCall());
        return free;
    }

    DelayedCall Schedule(DelayedCall call, float seconds, bool realTime)
    {
        call.realTime = realTime;
        call.dueAt = (realTime ? Time.realtimeD : Time.timeAsDouble) + seconds;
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
                if (call.isDone) continue;
                double now = call.realTime ? Time.realtimeD : Time.timeD;
                if (now < call.dueAt - 1e-6) continue;
                var action = call.action;
                var destroys = call.destroys;
                call.Cancel();
                try
                {
                    if (destroys is not null) EngineObject.Destroy(destroys);
                    else action!();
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
        int kept = 0;
        for (int i = 0; i < delayed.Count; i++)
        {
            var call = delayed[i];
            if (!call.isDone) delayed[kept++] = call;
            else if (call.pooled) freeCalls.Push(call);
        }
        delayed.RemoveRange(kept, delayed.Count - kept);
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
