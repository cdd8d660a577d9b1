namespace Skitter.Content.Fuzz;

/// <summary>What one format's cases came to.</summary>
public sealed class FuzzFormatReport(FuzzFormat format)
{
    /// <summary>Findings kept in full; more are counted.</summary>
    public const int KeptFindings = 20;

    internal readonly SortedDictionary<string, long> refused = new(StringComparer.Ordinal);
    internal readonly SortedDictionary<string, long> loaded = new(StringComparer.Ordinal);
    internal readonly List<FuzzFinding> findings = [];
    internal readonly List<FuzzFinding> hangs = [];

    public FuzzFormat Format { get; } = format;

    public long Cases { get; internal set; }

    public long Loaded { get; internal set; }

    /// <summary>Refusals by kind (syntax, wrong type, out of range...).</summary>
    public IReadOnlyDictionary<string, long> Refused => refused;

    /// <summary>Loaded cases by kind (loaded, played...).</summary>
    public IReadOnlyDictionary<string, long> LoadedKinds => loaded;

    /// <summary>Exceptions the reader does not throw and verdicts with a fault, counted.</summary>
    public long Unexpected { get; internal set; }

    /// <summary>The first <see cref="KeptFindings"/> of them.</summary>
    public IReadOnlyList<FuzzFinding> Findings => findings;

    /// <summary>Cases over the run's hang limit (none unless the run has a clock).</summary>
    public IReadOnlyList<FuzzFinding> Hangs => hangs;

    public double SlowestSeconds { get; internal set; }

    public long SlowestCase { get; internal set; } = -1;

    public double TotalSeconds { get; internal set; }
}
