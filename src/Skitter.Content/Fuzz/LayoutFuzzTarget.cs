/*
 * Mutates a shipped level layout, parses the text, builds the level and judges each stage. A
 * LevelLayoutException from parsing or building is a proper refusal, provided its message passes
 * the checks in Refusal; another exception type escapes Run and becomes a finding in FuzzRun. A
 * level that builds is searched for non-finite transforms and then destroyed. The samples are
 * encoded once in the constructor and shared by the cases.
 */
using System.Text;
using Skitter.Content.Levels;

namespace Skitter.Content.Fuzz;

/// <summary>
/// Every shipped layout mutated, read as the lint reads a file (UTF-8 bytes), parsed and built: a level that
/// builds must stand at finite places, and a refusal names the file and the place in one line.
/// </summary>
public sealed class LayoutFuzzTarget : FuzzTarget
{
    /// <summary>
    /// Kept between cases to spare an allocation. NonFinite can return with entries still on it,
    /// which is why it clears the stack before each walk.
    /// </summary>
    readonly Stack<Transform> walk = new();

    public LayoutFuzzTarget()
    {
        ContentRegistry.RegisterAll();
        var samples = new List<FuzzSample>();
        Add(samples, RunnerLevels.Count, RunnerLevels.File, RunnerLevels.Text);
        Add(samples, RaceLevels.Count, RaceLevels.File, RaceLevels.Text);
        Add(samples, BounceLevels.Count, BounceLevels.File, BounceLevels.Text);
        Add(samples, PortalLevels.Count, PortalLevels.File, PortalLevels.Text);
        Add(samples, ConquestLevels.Count, ConquestLevels.File, ConquestLevels.Text);
        Add(samples, SideLevels.Count, SideLevels.File, SideLevels.Text);
        Samples = samples;
    }

    static void Add(List<FuzzSample> samples, int count, Func<int, string> file, Func<int, string> text)
    {
        for (int i = 0; i < count; i++) samples.Add(new FuzzSample(file(i), Encoding.UTF8.GetBytes(text(i))));
    }

    public override FuzzFormat Format => FuzzFormat.Layouts;

    public override IReadOnlyList<FuzzSample> Samples { get; }

    public override FuzzVerdict Run(FuzzMutator mutator)
    {
        ArgumentNullException.ThrowIfNull(mutator);
        var sample = Samples[mutator.Next(0, Samples.Count)];
        // Byte edits can leave invalid UTF-8. This decoder puts replacement characters in its
        // place instead of throwing, so the parser still gets a string to judge.
        string text = Encoding.UTF8.GetString(MutateJson(mutator, sample.Bytes));
        // Only a label for the messages, as nothing is written to disk. Slashes become dashes, so
        // a sample named "a/b.json" is parsed as "mutant-a-b.json", and Unplaced later looks for
        // exactly that prefix.
        string file = "mutant-" + sample.Name.Replace('/', '-');
        LevelLayout layout;
        try
        {
            layout = LevelLayoutParser.Parse(text, file);
        }
        catch (LevelLayoutException e)
        {
            return Refusal(e, file, "read");
        }
        // Build reports entries it refuses here without throwing, so a level can load and still
        // have problems.
        var problems = new List<string>();
        GameObject level;
        try
        {
            level = LevelBuilder.Build(layout, problems);
        }
        catch (LevelLayoutException e)
        {
            return Refusal(e, file, "built");
        }
        // The finally destroys the level on every way out, faults included; otherwise built levels
        // would pile up over a long run.
        try
        {
            foreach (var problem in problems)
            {
                // The line check comes first, so a problem that fails both checks is reported as
                // spanning lines.
                if ((OneLine(problem) ?? Unplaced(problem, file)) is { } fault) return new FuzzVerdict(true, "loaded", fault);
            }
            if (NonFinite(level) is { } where) return new FuzzVerdict(true, "loaded", where);
            return FuzzVerdict.Accepted(problems.Count == 0 ? "loaded" : "loaded, spawn entries refused");
        }
        finally
        {
            EngineObject.DestroyImmediate(level);
        }
    }

    static FuzzVerdict Refusal(LevelLayoutException e, string file, string stage)
    {
        // Three checks in order: one line, a place that is not empty, then the file prefix. The
        // first to fail becomes the fault, with the stage as the verdict's kind.
        if ((OneLine(e.Message) ?? (e.Place.Length == 0 ? "a refusal that names no place: " + Cut(e.Message) : Unplaced(e.Message, file))) is { } fault)
            return new FuzzVerdict(false, stage, fault);
        return FuzzVerdict.Refused(Kind(e, stage));
    }

    static string? Unplaced(string message, string file) =>
        message.StartsWith(file + ": ", StringComparison.Ordinal) ? null : "a message that does not start with the file: " + Cut(message);

    static string Kind(LevelLayoutException e, string stage)
    {
        // The first match wins, so order matters: a place starting with "line " gives "syntax"
        // whatever the problem says. The stage only decides what the wording left open, so an
        // "expected ..." problem thrown while building still counts as "wrong type".
        string p = e.Problem;
        if (e.Place.StartsWith("line ", StringComparison.Ordinal)) return "syntax";
        if (p.Contains("surrogate", StringComparison.Ordinal) || p.Contains("not valid text", StringComparison.Ordinal)) return "text";
        if (p.StartsWith("unknown property", StringComparison.Ordinal)) return "unknown key";
        if (p.EndsWith("is missing", StringComparison.Ordinal)) return "missing key";
        if (p.StartsWith("expected", StringComparison.Ordinal)) return "wrong type";
        if (stage == "built") return "content (prefab, field, place)";
        return "out of range";
    }

    /// <summary>The first object of <paramref name="root"/> at a non-finite place, or null.</summary>
    string? NonFinite(GameObject root)
    {
        walk.Clear();
        walk.Push(root.transform);
        while (walk.Count > 0)
        {
            var t = walk.Pop();
            var p = t.position;
            var q = t.rotation;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || !float.IsFinite(q.W) || !float.IsFinite(q.X))
                return $"a level that builds with {t.name} at {p}";
            // An explicit stack keeps deeply nested levels from using up the call stack. The last
            // child is popped first: a root with children A and B is visited as root, B, A.
            for (int i = 0; i < t.childCount; i++) walk.Push(t.GetChild(i));
        }
        return null;
    }
}
