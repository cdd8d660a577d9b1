using System.Collections;

namespace Skitter.Engine;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal static readonly Coroutine Finished = new(null, null) { done = true };

    internal readonly Behaviour? owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal RoutineWait wait;
    internal double resumeAt;
    internal object? waitingOn;
    internal bool done;

    // The frame it last ran in outside a fixed step: the frame pass of that frame must not resume it again.
    internal int ranInFrame = -1;

    internal Coroutine(Behaviour? owner, IEnumerator? routine)
    {
        this.owner = owner;
        if (routine is not null) stack.Push(routine);
    }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool isDone => done;
}

internal enum RoutineWait
{
    NextFrame,
    GameTime,
    RealTime,
    Instruction,
    FixedStep,
    OtherRoutine,
}
