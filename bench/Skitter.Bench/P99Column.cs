/*
 * Adds a 99th percentile column to the summary table, computed from the statistics of each
 * benchmark's result and formatted as text in microseconds. P99Config registers the shared
 * instance.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Skitter.Bench;

/// <summary>The 99th percentile of a benchmark's measured iterations, for goals stated as "p99 over a run".</summary>
public sealed class P99Column : IColumn
{
    public static readonly P99Column Instance = new();

    public string Id => nameof(P99Column);

    public string ColumnName => "P99";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 10;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "99th percentile of the measured iterations";

    /// <summary>
    /// Both overloads give the same text; this one passes on the summary's own style.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        // A case without a report or result statistics shows NA instead of failing the table.
        if (statistics is null) return "NA";
        // The statistics are in nanoseconds, so 12,345 becomes "12.3 us" under an invariant
        // culture.
        return (statistics.Percentiles.Percentile(99) / 1000.0).ToString("N1", style.CultureInfo) + " us";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
