/// <summary>
/// The overlapping timed runs of one booster, each with the speed it added. Runs are counted in fixed
/// steps, so a run lasts the same game time at any frame rate and ends inside the physics step like the
/// contacts it changes. Holds its runs in arrays, so starting and ending them allocates nothing.
/// </summary>
public sealed class BoosterRuns
{
    int[] stepsLeft = new int[4];
    float[] boosts = new float[4];

    /// <summary>Runs still counting.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a run of <paramref name="seconds"/> of game time that added <paramref name="boost"/> to the speed.</summary>
    public void Start(float seconds, float boost)
    {
        if (Count == stepsLeft.Length)
        {
            Array.Resize(ref stepsLeft, Count * 2);
            Array.Resize(ref boosts, Count * 2);
        }
        float step = Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : 0.02f;
        // At least one step; a hair of tolerance so 5 s at 0.02 s is 250 steps, not 251.
        stepsLeft[Count] = Math.Max(1, (int)Math.Ceiling(seconds / step - 1e-4));
        boosts[Count] = boost;
        Count++;
    }

    /// <summary>Counts one fixed step down; returns how many runs ended and, in <paramref name="endedBoost"/>, the speed they had added.</summary>
    public int Tick(out float endedBoost)
    {
        endedBoost = 0f;
        int ended = 0;
        for (int i = Count - 1; i >= 0; i--)
        {
            if (--stepsLeft[i] > 0) continue;
            endedBoost += boosts[i];
            ended++;
            Count--;
            stepsLeft[i] = stepsLeft[Count];
            boosts[i] = boosts[Count];
        }
        return ended;
    }

    /// <summary>Drops every run; returns how many there were and, in <paramref name="droppedBoost"/>, the speed they had added.</summary>
    public int Clear(out float droppedBoost)
    {
        droppedBoost = 0f;
        for (int i = 0; i < Count; i++) droppedBoost += boosts[i];
        int dropped = Count;
        Count = 0;
        return dropped;
    }
}
