using Skitter.Content.Fuzz;

namespace Skitter.Content.Tests.Fuzz;

/// <summary>
/// Thousands of mutants of each input format through its reader: every one loads (and what it gives is
/// usable) or is refused with the reader's own error naming the file and the place; nothing else comes out.
/// </summary>
[Collection("Engine statics")]
public sealed class FuzzRunTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("skitter-fuzz-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(FuzzFormat.Layouts, 3000)]
    [InlineData(FuzzFormat.RemoteConfig, 3000)]
    [InlineData(FuzzFormat.Ads, 3000)]
    [InlineData(FuzzFormat.Replays, 2000)]
    public void EveryMutantLoadsOrIsRefusedByItsReaderNamingFileAndPlace(FuzzFormat format, int cases)
    {
        var report = new FuzzRun(new FuzzOptions { Cases = cases, Seed = 20_251_225, Formats = [format], Folder = folder, PlayFrames = 120 }).Run();

        var f = Assert.Single(report.Formats);
        Assert.True(report.Passed, report.Format());
        Assert.Equal(cases, f.Cases);
        // Both outcomes come up often: the mutants neither all break the file nor all leave it harmless.
        Assert.InRange(f.Loaded, cases / 40, cases - cases / 40);
        Assert.True(f.Refused.Count >= 4, report.Format());
        if (format == FuzzFormat.Replays) Assert.Equal(f.Loaded, f.LoadedKinds["played"]);
    }

    /// <summary>A reader of any format that throws on case 7, gives a faulty verdict on case 11, and keeps every mutant it saw by case.</summary>
    sealed class FaultyTarget(FuzzFormat format, Dictionary<(FuzzFormat, long), byte[]> seen, Func<long> number) : FuzzTarget
    {
        public override FuzzFormat Format => format;

        public override IReadOnlyList<FuzzSample> Samples { get; } = [new("a.json", "{ \"fillRate\": 0.5, \"houseAds\": [] }"u8.ToArray())];

        public override FuzzVerdict Run(FuzzMutator mutator)
        {
            long n = number();
            seen[(format, n)] = MutateJson(mutator, Samples[0].Bytes);
            if (n == 7) throw new InvalidOperationException("the reader broke");
            if (n == 11) Log.Error("a.json: line 1: refused");
            return n == 11 ? new FuzzVerdict(false, "refused", "names no place") : FuzzVerdict.Accepted();
        }
    }

    static FuzzReport Run(Dictionary<(FuzzFormat, long), byte[]> seen, long first, long cases, params FuzzFormat[] formats)
    {
        long current = -1;
        return new FuzzRun(new FuzzOptions
        {
            Cases = cases,
            First = first,
            Seed = 42,
            Formats = formats,
            Targets = f => new FaultyTarget(f, seen, () => current),
            Starting = (_, n) => current = n,
        }).Run();
    }

    [Fact]
    public void AnExceptionOrAFaultyVerdictIsAFindingNamingSeedAndCaseThatRunsAloneToTheSameMutant()
    {
        var seen = new Dictionary<(FuzzFormat, long), byte[]>();
        var report = Run(seen, 0, 20, FuzzFormat.Ads);

        Assert.False(report.Passed);
        var f = Assert.Single(report.Formats);
        Assert.Equal(2, f.Unexpected);
        Assert.Equal([7L, 11L], f.Findings.Select(x => x.Case));
        Assert.StartsWith("InvalidOperationException: the reader broke", f.Findings[0].What, StringComparison.Ordinal);
        Assert.Equal("names no place", f.Findings[1].What);
        Assert.Equal("fuzz --format ads --seed 42 --first 7 --cases 1", f.Findings[0].Reproduce);
        Assert.Equal(18, f.Loaded);
        // The logged error was the reader's answer, taken from the log: it failed nothing here.
        Assert.Equal(1, f.Refused["refused"]);

        var alone = new Dictionary<(FuzzFormat, long), byte[]>();
        Assert.Equal(7L, Assert.Single(Run(alone, 7, 1, FuzzFormat.Ads).Formats[0].Findings).Case);
        Assert.Equal(seen[(FuzzFormat.Ads, 7)], alone[(FuzzFormat.Ads, 7)]);
        Assert.NotEqual(seen[(FuzzFormat.Ads, 7)], seen[(FuzzFormat.Ads, 8)]);
    }

    [Fact]
    public void WithEveryFormatTheCasesTakeTurnsAndEachIsTheCaseItsFormatRunsAlone()
    {
        var all = Enum.GetValues<FuzzFormat>();
        var seen = new Dictionary<(FuzzFormat, long), byte[]>();
        var report = Run(seen, 3, 40, all);

        Assert.Equal(all, report.Formats.Select(f => f.Format));
        Assert.Equal([10L, 10, 10, 10], report.Formats.Select(f => f.Cases));
        Assert.Equal(FuzzFormat.Replays, report.Formats.Single(f => f.Findings.Any(x => x.Case == 7)).Format);
        foreach (var ((format, n), bytes) in seen)
        {
            Assert.Equal((int)(n % all.Length), (int)format);
            var alone = new Dictionary<(FuzzFormat, long), byte[]>();
            Run(alone, n, 1, format);
            Assert.Equal(bytes, alone[(format, n)]);
        }
    }
}
