namespace Skitter.Engine.Tests;

/// <summary>The figures of a kill run, added to from every lane: kills, values checked and lost, failed integrity checks.</summary>
sealed class KillTally
{
    readonly object gate = new();
    readonly List<string> failures = [];

    public int Kills { get; private set; }

    /// <summary>Values the child reported committed and that were looked for afterwards.</summary>
    public long Checked { get; private set; }

    public long Lost { get; private set; }

    public int IntegrityFailures { get; private set; }

    /// <summary>Anything else that went wrong (a file moved aside, a child that would not run, a lane that threw).</summary>
    public int Failures { get; private set; }

    public void Kill(long valuesChecked)
    {
        lock (gate)
        {
            Kills++;
            Checked += valuesChecked;
        }
    }

    public void LostValue(string where)
    {
        lock (gate)
        {
            Lost++;
            Note(where);
        }
    }

    public void IntegrityFailure(string where)
    {
        lock (gate)
        {
            IntegrityFailures++;
            Note(where);
        }
    }

    public void Fail(string where)
    {
        lock (gate)
        {
            Failures++;
            Note(where);
        }
    }

    public override string ToString()
    {
        lock (gate)
        {
            string first = failures.Count == 0 ? "" : Environment.NewLine + string.Join(Environment.NewLine, failures);
            return $"{Kills} kills, {Checked} committed values looked for, {Lost} lost, {IntegrityFailures} failed integrity checks, {Failures} other failures{first}";
        }
    }

    void Note(string where)
    {
        if (failures.Count < 20) failures.Add(where);
    }
}
