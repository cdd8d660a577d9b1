using BenchmarkDotNet.Configs;

namespace Skitter.Bench;

/// <summary>The default columns plus <see cref="P99Column"/>.</summary>
public sealed class P99Config : ManualConfig
{
    public P99Config() => AddColumn(P99Column.Instance);
}
