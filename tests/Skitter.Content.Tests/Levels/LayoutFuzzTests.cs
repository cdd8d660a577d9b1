using System.Text;
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Levels;

/// <summary>
/// Mutants of the shipped layouts, from a fixed seed: the loader refuses each with a layout error or builds a
/// level whose every placed object stands at a finite place.
/// </summary>
[Collection("Engine statics")]
public sealed class LayoutFuzzTests
{
    const int Seed = 20_251_225;
    const int Mutants = 3000;

    static readonly string[] Numbers =
    [
        "-2147483648", "2147483648", "1e39", "-1e39", "1e999", "-1e999", "1e-400", "-0", "0", "0.05", "99999999999999999999",
        "\"NaN%\"", "\"Infinity%\"", "\"-1%\"", "\"1e2%\"", "\"100%\"", "null", "true", "[]", "{}", "\"\"",
    ];

    static readonly string[] Strings =
    [
        "\\uDC00", "\\uD800", "\\uD800x", "\\u0000", "a\\nb", "\\\"", "\\\\", "#FFFFFFFFF", "#GG0000", " #FF0000", "Tree\\t", "%", "NaN%",
        "GateRow", "Enemy.Lv30", "GameEnd", "Infinity%", "\\u2028",
    ];

    static readonly string[] Pieces = ["{", "}", "[", "]", ",", ":", "\"", "\\", "/*", "//", "\n", "\u0001", "\uD800", "-", "e", "."];

    [Fact]
    public void EveryMutantOfTheShippedLayoutsIsALayoutErrorOrAFiniteLevel()
    {
        // The prefabs must be known whichever test ran first, or every mutant is an unknown prefab.
        ContentRegistry.RegisterAll();
        Random.InitState(Seed);
        var sources = Enumerable.Range(0, RunnerLevels.Count).Select(RunnerLevels.Text).ToArray();
        var failures = new List<string>();
        int accepted = 0;
        for (int n = 0; n < Mutants && failures.Count < 5; n++)
        {
            string text = Mutate(sources[Random.Range(0, sources.Length)]);
            try
            {
                // A bad spawn entry is a layout error too, reported while the rest of the level is built.
                var problems = new List<string>();
                var level = LevelBuilder.Build(LevelLayoutParser.Parse(text, "mutant.json"), problems);
                accepted++;
                foreach (var problem in problems.Where(p => p.Any(char.IsControl))) failures.Add($"mutant {n}: a message of more than one line: {problem}");
                var bad = level.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => !Finite(t.position) || !float.IsFinite(t.rotation.W));
                if (bad is not null) failures.Add($"mutant {n}: {bad.name} stands at {bad.position}");
                EngineObject.DestroyImmediate(level);
            }
            catch (LevelLayoutException e)
            {
                if (e.Message.Any(char.IsControl)) failures.Add($"mutant {n}: a message of more than one line: {e.Message}");
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                failures.Add($"mutant {n}: {e.GetType().Name}: {e.Message}\n{Excerpt(text)}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
        // Both outcomes are exercised: the mutations are not all fatal, nor all harmless.
        Assert.InRange(accepted, Mutants / 20, Mutants - Mutants / 20);
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static string Excerpt(string text) => text.Length <= 2000 ? text : text[..2000] + "...";

    /// <summary>One to three edits: a number or a string swapped for a hostile one, a piece of syntax, a cut, a copy.</summary>
    static string Mutate(string text)
    {
        var b = new StringBuilder(text);
        int edits = Random.Range(1, 4);
        for (int i = 0; i < edits; i++)
        {
            switch (Random.Range(0, 8))
            {
                case 0:
                case 1:
                    ReplaceToken(b, IsNumberStart, Numbers[Random.Range(0, Numbers.Length)]);
                    break;
                case 2:
                    ReplaceString(b, Strings[Random.Range(0, Strings.Length)]);
                    break;
                case 3:
                    b.Insert(Random.Range(0, b.Length + 1), Pieces[Random.Range(0, Pieces.Length)]);
                    break;
                case 4:
                    int at = Random.Range(0, b.Length);
                    b.Remove(at, Math.Min(b.Length - at, Random.Range(1, 40)));
                    break;
                case 5:
                    int from = Random.Range(0, b.Length);
                    string copy = b.ToString(from, Math.Min(b.Length - from, Random.Range(1, 200)));
                    b.Insert(Random.Range(0, b.Length + 1), copy);
                    break;
                case 6:
                    DuplicateObject(b, Random.Range(0, 4) == 0 ? 1200 : Random.Range(2, 30));
                    break;
                default:
                    // A number scaled up or down by powers of ten, to walk across the ranges.
                    ReplaceToken(b, IsNumberStart, (Random.Range(-9, 10) * Math.Pow(10, Random.Range(-3, 8))).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
        return b.ToString();
    }

    static bool IsNumberStart(StringBuilder b, int i) =>
        (char.IsAsciiDigit(b[i]) || b[i] == '-') && (i == 0 || !char.IsAsciiLetterOrDigit(b[i - 1]) && b[i - 1] != '.' && b[i - 1] != '"');

    /// <summary>Replaces the token starting at a random place that <paramref name="starts"/> accepts.</summary>
    static void ReplaceToken(StringBuilder b, Func<StringBuilder, int, bool> starts, string with)
    {
        int start = Find(b, starts);
        if (start < 0) return;
        int end = start + 1;
        while (end < b.Length && (char.IsAsciiDigit(b[end]) || b[end] is '.' or 'e' or 'E' or '-' or '+')) end++;
        b.Remove(start, end - start).Insert(start, with);
    }

    static void ReplaceString(StringBuilder b, string with)
    {
        int start = Find(b, (s, i) => s[i] == '"' && i + 1 < s.Length);
        if (start < 0) return;
        int end = start + 1;
        while (end < b.Length && b[end] != '"' && b[end] != '\n') end++;
        if (end >= b.Length || b[end] != '"') return;
        b.Remove(start + 1, end - start - 1).Insert(start + 1, with);
    }

    /// <summary>Copies one object line of the list <paramref name="copies"/> times.</summary>
    static void DuplicateObject(StringBuilder b, int copies)
    {
        int start = Find(b, (s, i) => s[i] == '{' && i + 10 < s.Length && s.ToString(i, 10).Contains("\"prefab\"", StringComparison.Ordinal));
        if (start < 0) return;
        int end = start;
        while (end < b.Length && b[end] != '}') end++;
        if (end >= b.Length) return;
        string one = b.ToString(start, end - start + 1) + ",";
        b.Insert(start, string.Concat(Enumerable.Repeat(one, copies)));
    }

    /// <summary>A random position that <paramref name="accepts"/>, searching on from a random start; -1 when there is none.</summary>
    static int Find(StringBuilder b, Func<StringBuilder, int, bool> accepts)
    {
        if (b.Length == 0) return -1;
        int origin = Random.Range(0, b.Length);
        for (int k = 0; k < b.Length; k++)
        {
            int i = (origin + k) % b.Length;
            if (accepts(b, i)) return i;
        }
        return -1;
    }
}
