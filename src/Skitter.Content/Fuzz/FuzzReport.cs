/*
 * Totals the per-format counters of a fuzz run and renders them as text. The run builds the report
 * after its last case from its seed and one entry per format. The list is copied at construction,
 * but the totals are summed from the entries on each read. Format writes the run's totals first,
 * then a block per format, all in the invariant culture so the text does not vary by machine.
 */
using System.Globalization;
using System.Text;

namespace Skitter.Content.Fuzz;

/// <summary>What a fuzz run came to, format by format, and the lines that reproduce each finding.</summary>
public sealed class FuzzReport(int seed, IEnumerable<FuzzFormatReport> formats)
{
    public int Seed { get; } = seed;

    public IReadOnlyList<FuzzFormatReport> Formats { get; } = [.. formats];

    public long Cases => Formats.Sum(f => f.Cases);

    public long Unexpected => Formats.Sum(f => f.Unexpected);

    public int Hangs => Formats.Sum(f => f.Hangs.Count);

    /// <summary>No unexpected exception, no faulty verdict and no hang.</summary>
    public bool Passed => Unexpected == 0 && Hangs == 0;

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(c, $"fuzz seed {Seed}: {Cases:N0} cases, {Unexpected} unexpected, {Hangs} hangs");
        foreach (var f in Formats)
        {
            // Refused is cases less loaded, so a case that threw is counted here although it has
            // no kind: 10 cases with 6 loaded and 1 thrown print 4 refused, while the kinds below
            // add up to 3.
            text.AppendLine(c, $"{FuzzTarget.Name(f.Format)}: {f.Cases:N0} cases, {f.Loaded:N0} loaded{(f.Loaded > 0 ? $" ({Kinds(f.LoadedKinds)})" : "")}, {f.Cases - f.Loaded:N0} refused");
            if (f.Refused.Count > 0) text.AppendLine(c, $"  refused by kind: {Kinds(f.Refused)}");
            text.AppendLine(c, $"  unexpected exceptions and faults {f.Unexpected}, hangs over the limit {f.Hangs.Count}");
            // A negative SlowestCase means no case was timed, as when the run has no clock.
            if (f.SlowestCase >= 0) text.AppendLine(c, $"  slowest case {f.SlowestCase} at {f.SlowestSeconds * 1000:F1} ms; {f.TotalSeconds:F1} s in all");
            foreach (var finding in f.Findings) text.AppendLine("  " + finding);
            foreach (var hang in f.Hangs) text.AppendLine("  hang: " + hang);
        }
        return text.ToString();
    }

    static string Kinds(IReadOnlyDictionary<string, long> kinds) =>
        string.Join(", ", kinds.Select(k => string.Create(CultureInfo.InvariantCulture, $"{k.Key} {k.Value:N0}")));
}
