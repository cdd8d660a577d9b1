using System.Globalization;
using System.Text;

namespace Skitter.Engine.Raylib;

/// <summary>
/// The slow frames of a measured run as text, one line each with its stages, vertices, what happened in it and
/// its <see cref="FrameBlame"/>, then the count per cause: enough to tell a frame the game made slow (a JIT,
/// a write, its own step) from one the machine did (a slow present with ordinary vertices), even under load.
/// </summary>
public static class SlowFrameReport
{
    /// <summary>Writes the report of <paramref name="pacing"/>; nothing for an empty run.</summary>
    public static void Write(TextWriter output, string label, FramePacingSummary pacing)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (pacing.Frames == 0) return;
        var causes = new int[Enum.GetValues<FrameBlame>().Length];
        foreach (var slow in pacing.Slowest)
        {
            var blame = slow.Blame(pacing.MedianMilliseconds, pacing.MedianStages, pacing.MedianVertices);
            causes[(int)blame]++;
            output.WriteLine(label + Line(slow, blame));
        }
        var summary = new StringBuilder(label).Append("slow frames by cause:");
        string separator = " ";
        for (int i = 0; i < causes.Length; i++)
        {
            if (causes[i] == 0) continue;
            summary.Append(CultureInfo.InvariantCulture, $"{separator}{Name((FrameBlame)i)} {causes[i]}");
            separator = ", ";
        }
        output.WriteLine(summary.ToString());
    }

    /// <summary>One slow frame: "slow frame 412: 15.20 ms (step / draw / present 9.10 / 3.00 / 3.10), 15451 vertices; 42 methods compiled in 6.10 ms: jit".</summary>
    public static string Line(SlowFrame slow, FrameBlame blame)
    {
        var s = slow.Stages;
        var c = slow.Census;
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture,
            $"slow frame {slow.Frame}: {slow.Milliseconds:F2} ms (step / draw / present {s.Step:F2} / {s.Draw:F2} / {s.Present:F2}), {slow.Vertices} vertices;");
        int before = line.Length;
        if (c.MethodsCompiled > 0) Part(line, before, $"{Count(c.MethodsCompiled, "method")} compiled in {c.CompileMilliseconds:F2} ms");
        if (c.Collections > 0) Part(line, before, $"{Count(c.Collections, "collection")} ({c.OlderCollections} of gen 1 or 2) pausing {c.PauseMilliseconds:F2} ms");
        if (c.SaveWrites > 0) Part(line, before, Count(c.SaveWrites, "save write"));
        if (c.RecordWrites > 0) Part(line, before, Count(c.RecordWrites, "analytics write"));
        if (c.ScenesBuilt > 0) Part(line, before, Count(c.ScenesBuilt, "scene built", "scenes built"));
        if (c.ObjectsCopied > 0) Part(line, before, Count(c.ObjectsCopied, "object copied", "objects copied"));
        if (line.Length == before) line.Append(" nothing else happened");
        return line.Append(": ").Append(Name(blame)).ToString();
    }

    /// <summary>The cause as the report names it.</summary>
    public static string Name(FrameBlame blame) => blame switch
    {
        FrameBlame.Jit => "jit",
        FrameBlame.Collection => "collection",
        FrameBlame.Write => "write",
        FrameBlame.Scene => "scene",
        FrameBlame.Step => "step",
        FrameBlame.Vertices => "vertices",
        FrameBlame.Draw => "draw",
        FrameBlame.Present => "present (machine)",
        _ => "window",
    };

    static void Part(StringBuilder line, int start, string part) => line.Append(line.Length == start ? " " : ", ").Append(part);

    static string Count(int n, string one, string? many = null) =>
        n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many ?? one + "s");
}
