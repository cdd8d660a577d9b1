using System.Collections;

namespace Skitter.Engine;

/// <summary>
/// Runs routines: resumes frame routines once a frame after Update and fixed-step waiters inside each
/// fixed step. Routines started during a pass join after it. A routine that ran in a frame (started
/// from Start or Update, say) waits at least until the next frame's pass, so `yield return null`
/// always means the next frame. Resuming allocates nothing of its own.
/// </summary>
internal sealed class RoutineScheduler
{
    readonly List<Coroutine> running = [];
    readonly List<Coroutine> added = [];
    bool walking;

    public int Count => running.Count + added.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        owner.routineCount++;
        Advance(c);
        if (!c.done)
        {
            if (walking) added.Add(c);
            else running.Add(c);
        }
        return c;
    }

    public void Stop(Coroutine c)
    {
        if (c.done) return;
        Finish(c);
    }

    public void StopAll(Behaviour owner)
    {
        StopWhere(running, owner);
        StopWhere(added, owner);
    }

    static void StopWhere(List<Coroutine> list, Behaviour owner)
    {
        foreach (var c in list)
        {
            if (!c.done && c.owner == owner) Finish(c);
        }
    }

    static void Finish(Coroutine c)
    {
        c.done = true;
        c.stack.Clear();
        if (c.owner is not null) c.owner.routineCount--;
    }

    public void StopEverything()
    {
        foreach (var c in running) if (!c.done) Finish(c);
        foreach (var c in added) if (!c.done) Finish(c);
        running.Clear();
        added.Clear();
    }

    /// <summary>The once-a-frame pass, after Update.</summary>
    public void RunFrame() => Run(fixedStep: false);

    /// <summary>The pass inside a fixed step.</summary>
    public void RunFixed() => Run(fixedStep: true);

    void Run(bool fixedStep)
    {
        walking = true;
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.done) continue;
            if (fixedStep != (c.wait == RoutineWait.FixedStep)) continue;
            if (!fixedStep && c.ranInFrame == Time.frameCount) continue;
            if (Ready(c)) Advance(c);
        }
        walking = false;
        running.RemoveAll(static c => c.done);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    static bool Ready(Coroutine c) => c.wait switch
    {
        RoutineWait.NextFrame or RoutineWait.FixedStep => true,
        RoutineWait.GameTime => Time.timeAsDouble >= c.resumeAt - 1e-6,
        RoutineWait.RealTime => Time.realtimeD >= c.resumeAt - 1e-6,
        RoutineWait.Instruction => !((IYieldInstruction)c.waitingOn!).keepWaiting,
        RoutineWait.OtherRoutine => ((Coroutine)c.waitingOn!).done,
        _ => true,
    };

    /// <summary>Runs the routine to its next wait (descending into nested routines) or its end.</summary>
    static void Advance(Coroutine c)
    {
        c.waitingOn = null;
        // A routine resumed in a fixed step still gets this frame's pass, as it would after FixedUpdate.
        c.ranInFrame = Time.inFixedStep ? -1 : Time.frameCount;
        while (c.stack.Count > 0 && !c.done)
        {
            var top = c.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (e is not UnexpectedErrorException)
            {
                Log.Error($"routine on '{c.owner?.name}' failed: {e}");
                Finish(c);
                return;
            }
            if (c.done) return;
            if (!moved)
            {
                c.stack.Pop();
                continue;
            }
            if (Wait(c, top.Current)) return;
        }
        if (!c.done) Finish(c);
    }

    /// <summary>Reads what a routine yielded; returns false when it should run on at once (a nested routine).</summary>
    static bool Wait(Coroutine c, object? yielded)
    {
        switch (yielded)
        {
            case null:
                c.wait = RoutineWait.NextFrame;
                return true;
            case WaitForSeconds w:
                c.wait = RoutineWait.GameTime;
                c.resumeAt = Time.timeAsDouble + w.seconds;
                return true;
            case WaitForSecondsRealtime w:
                c.wait = RoutineWait.RealTime;
                c.resumeAt = Time.realtimeD + w.seconds;
                return true;
            case WaitForFixedUpdate:
                c.wait = RoutineWait.FixedStep;
                return true;
            case IYieldInstruction instruction:
                c.wait = RoutineWait.Instruction;
                c.waitingOn = instruction;
                return true;
            case Coroutine other:
                c.wait = RoutineWait.OtherRoutine;
                c.waitingOn = other;
                return true;
            case IEnumerator nested:
                c.stack.Push(nested);
                return false;
            default:
                c.wait = RoutineWait.NextFrame;
                return true;
        }
    }
}
