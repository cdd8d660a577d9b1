/*
 * Checks the mutator by what a batch of its mutants contains, not by calling single edits.
 * CaseSeed turns a run's seed and a case number into the seed of a fresh FuzzMutator, whose Json
 * or Bytes then edits the small sample below. The run seeds are fixed, so each batch is the same
 * on every run and a test cannot pass or fail by luck. A change to how the mutator draws its
 * numbers changes the batches, and may leave a rare edit out of them.
 */
using System.Text;
using System.Text.Json;
using Skitter.Content.Fuzz;

namespace Skitter.Content.Tests.Fuzz;

/// <summary>The mutation generator: a case's seed gives its mutant again, and every kind of edit the readers must survive comes up.</summary>
public sealed class FuzzMutatorTests
{
    const string Ads = """
        {
          "fillRate": 0.8,
          "loadSecondsMin": 0.25,
          "loadSecondsMax": 3,
          "revenue": { "RewardedVideo": 0.02 },
          "houseAds": [ { "title": "RACE MODE", "line": "Outrun five spiders" } ]
        }
        """;

    static readonly byte[] AdsBytes = Encoding.UTF8.GetBytes(Ads);

    static IEnumerable<string> JsonMutants(int count) => Enumerable.Range(0, count).Select(i => new FuzzMutator(FuzzMutator.CaseSeed(3, i)).Json(Ads));

    static bool Parses(string text)
    {
        try
        {
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    static int Count(string text, string part)
    {
        int n = 0;
        // The search resumes one character after each match, so overlapping matches count too:
        // "aa" is found twice in "aaa".
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    public static TheoryData<string> JsonEdits => ["another type", "huge number", "NaN or Infinity", "deep nesting", "long string", "key removed", "key doubled"];

    [Theory]
    [MemberData(nameof(JsonEdits))]
    public void EveryJsonEditComesUpWithinAFewHundredCases(string edit)
    {
        // Each edit is known by a trace it leaves in the text. Those that should still be valid
        // JSON must also parse; a doubled key does, as JsonDocument accepts duplicates. Nesting
        // must pass 64 levels, the default depth limit of JsonDocument. For a removed key,
        // splitting at the quotes leaves the quoted strings at the odd positions.
        Func<string, bool> made = edit switch
        {
            "another type" => m => Parses(m) && (m.Contains("\"fillRate\": true", StringComparison.Ordinal) || m.Contains("\"revenue\": []", StringComparison.Ordinal) || m.Contains("\"houseAds\": null", StringComparison.Ordinal)),
            "huge number" => m => m.Contains("1e309", StringComparison.Ordinal) || m.Contains("1e999", StringComparison.Ordinal),
            "NaN or Infinity" => m => m.Contains(": NaN", StringComparison.Ordinal) || m.Contains(": Infinity", StringComparison.Ordinal),
            "deep nesting" => m => m.Contains(new string('[', 65), StringComparison.Ordinal) || Count(m, "{\"a\":") > 64,
            "long string" => m => m.Contains('"' + new string('x', 4097), StringComparison.Ordinal),
            "key removed" => m => Parses(m) && Ads.Split('"').Where((_, i) => i % 2 == 1).Any(key => key.Length > 3 && !m.Contains('"' + key + '"', StringComparison.Ordinal)),
            _ => m => Parses(m) && (Count(m, "\"fillRate\"") == 2 || Count(m, "\"loadSecondsMax\"") == 2),
        };
        Assert.Contains(JsonMutants(400), m => made(m));
    }

    [Fact]
    public void ByteEditsCutFlipInsertAndMoveSpans()
    {
        var mutants = Enumerable.Range(0, 300).Select(i => new FuzzMutator(FuzzMutator.CaseSeed(9, i)).Bytes(AdsBytes)).ToList();
        // A cut leaves a prefix, a flip the same length with a bit changed, an insertion more bytes, a swap the same bytes in another order.
        Assert.Contains(mutants, m => m.Length < AdsBytes.Length && AdsBytes.AsSpan().StartsWith(m));
        // Only one byte differs, so the sum is that byte's XOR, and a power of two means a single
        // bit: 0x61 turned into 0x41 gives 0x20.
        Assert.Contains(mutants, m => m.Length == AdsBytes.Length && m.Zip(AdsBytes).Count(p => p.First != p.Second) == 1 && int.IsPow2(m.Zip(AdsBytes).Sum(p => p.First ^ p.Second)));
        Assert.Contains(mutants, m => m.Length > AdsBytes.Length);
        // Equal once sorted but not in place: the same bytes, moved.
        Assert.Contains(mutants, m => m.Length == AdsBytes.Length && !m.SequenceEqual(AdsBytes) && m.Order().SequenceEqual(AdsBytes.Order()));
    }

    [Fact]
    public void ACaseSeedGivesTheSameMutantEveryTimeAndCasesDiffer()
    {
        var byCase = Enumerable.Range(0, 100).Select(i => FuzzMutator.CaseSeed(77, i)).ToList();
        Assert.Equal(byCase, Enumerable.Range(0, 100).Select(i => FuzzMutator.CaseSeed(77, i)));
        Assert.Equal(100, byCase.Distinct().Count());
        // Guards against seeds that merely add up, where run 77 case 1 would equal run 78 case 0.
        Assert.DoesNotContain(FuzzMutator.CaseSeed(78, 0), byCase);

        foreach (int seed in byCase.Take(20))
        {
            // Each side has a new mutator, so equality rests on the seed alone and not on draws
            // already made.
            Assert.Equal(new FuzzMutator(seed).Bytes(AdsBytes), new FuzzMutator(seed).Bytes(AdsBytes));
            Assert.Equal(new FuzzMutator(seed).Json(Ads), new FuzzMutator(seed).Json(Ads));
        }
        // Two seeds may happen on the same edit, so a few repeats are allowed.
        Assert.True(byCase.Select(s => new FuzzMutator(s).Json(Ads)).Distinct().Count() > 80);
    }
}
