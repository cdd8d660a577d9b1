namespace Skitter.Engine;

/// <summary>
/// Held states of a set of keys or buttons as frames see them. Feeding records each change with the frame
/// it is for; every frame takes at most one change per control, so a press and release fed between two
/// frames read as down (held) in the first frame and up in the next instead of cancelling out.
/// </summary>
internal sealed class PressQueue(int count)
{
    // Beyond this many unplayed changes a control drops its newest press and release pair: nobody presses
    // that fast, and the queue must not grow without bound while no frame runs.
    const int MaxPendingPerControl = 8;

    readonly bool[] now = new bool[count];
    readonly bool[] before = new bool[count];
    readonly bool[] fed = new bool[count];
    readonly int[] changedAt = new int[count];
    readonly List<(int Frame, int Control, bool Held)> pending = new(32);

    public int Count => now.Length;

    public bool HasPending => pending.Count > 0;

    public bool Held(int control) => now[control];

    public bool Down(int control) => now[control] && !before[control];

    public bool Up(int control) => !now[control] && before[control];

    public bool AnyHeld => Array.IndexOf(now, true) >= 0;

    public bool AnyDown
    {
        get
        {
            for (int i = 0; i < now.Length; i++)
            {
                if (now[i] && !before[i]) return true;
            }
            return false;
        }
    }

    /// <summary>Records the control's state for <paramref name="frame"/>; true when it changed from the last one fed.</summary>
    public bool Feed(int control, bool held, int frame)
    {
        if (fed[control] == held) return false;
        fed[control] = held;
        int last = -1;
        int waiting = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Control != control) continue;
            last = i;
            waiting++;
        }
        // The newest unplayed change is the opposite of this one, so dropping both keeps the state right.
        if (waiting >= MaxPendingPerControl) pending.RemoveAt(last);
        else pending.Add((frame, control, held));
        return true;
    }

    /// <summary>Runs <paramref name="frame"/>: the current state becomes the previous one, then each control takes its next change due.</summary>
    public void Advance(int frame)
    {
        Array.Copy(now, before, now.Length);
        int write = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var change = pending[i];
            if (change.Frame <= frame && changedAt[change.Control] != frame)
            {
                now[change.Control] = change.Held;
                changedAt[change.Control] = frame;
            }
            else
            {
                pending[write++] = change;
            }
        }
        pending.RemoveRange(write, pending.Count - write);
    }

    public void Clear()
    {
        Array.Clear(now);
        Array.Clear(before);
        Array.Clear(fed);
        Array.Clear(changedAt);
        pending.Clear();
    }
}
