using System.Globalization;
using System.Text;

namespace Skitter.Content.Soak;

/// <summary>What a soak saw: faults, objects per scene start and the managed heap over time.</summary>
public sealed class SoakReport
{
    /// <summary>How far the heap may end above its first sample after warm-up and still count as flat.</summary>
    public const long HeapSlack = 4 * 1024 * 1024;

    internal readonly List<string> exceptionLines = [];
    internal readonly List<string> errorLines = [];
    internal readonly List<string> nonFiniteLines = [];
    internal readonly Dictionary<string, SoakSceneStarts> starts = [];
    internal readonly List<(long Frame, long Bytes)> heap = [];
    internal readonly Dictionary<string, int> levels = [];

    public long Frames { get; internal set; }

    public int SceneStarts { get; internal set; }

    /// <summary>Times the game asked to quit; the soak started it again on the same save, as a player would.</summary>
    public int Relaunches { get; internal set; }

    /// <summary>Logged errors that carried an exception (a behaviour, a handler or a load threw).</summary>
    public int Exceptions { get; internal set; }

    /// <summary>Every other logged error.</summary>
    public int Errors { get; internal set; }

    /// <summary>Objects seen at a non-finite position, summed over the checks.</summary>
    public int NonFinite { get; internal set; }

    public IReadOnlyList<string> ExceptionLines => exceptionLines;

    public IReadOnlyList<string> ErrorLines => errorLines;

    public IReadOnlyList<string> NonFiniteLines => nonFiniteLines;

    public IEnumerable<SoakSceneStarts> Starts => starts.Values;

    /// <summary>Levels completed per scene, as the save held them at the end.</summary>
    public IReadOnlyDictionary<string, int> LevelsCompleted => levels;

    /// <summary>Managed heap after a full collection, sampled after warm-up (the first round of scenes).</summary>
    public IReadOnlyList<(long Frame, long Bytes)> Heap => heap;

    public bool HeapFlat => heap.Count < 2 || heap[^1].Bytes - heap[0].Bytes <= HeapSlack;

    /// <summary>No exception, no non-finite position, flat object counts and a flat heap.</summary>
    public bool Passed => Exceptions == 0 && NonFinite == 0 && HeapFlat && starts.Values.All(s => s.Flat);

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(c, $"frames {Frames:N0}, scene starts {SceneStarts}, relaunches {Relaunches}");
        if (levels.Count > 0) text.AppendLine("levels completed: " + string.Join(", ", levels.Select(l => $"{l.Key} {l.Value}")));
        text.AppendLine(c, $"exceptions {Exceptions}, other errors {Errors}, non-finite positions {NonFinite}");
        foreach (string line in exceptionLines) text.AppendLine("  exception: " + line);
        foreach (string line in errorLines) text.AppendLine("  error: " + line);
        foreach (string line in nonFiniteLines) text.AppendLine("  non-finite: " + line);
        text.AppendLine("live objects per scene start:");
        foreach (var s in starts.Values)
            text.AppendLine(c, $"  {s.Scene,-14} starts {s.Counts.Count,4}  min {s.Min,6}  max {s.Max,6}  {(s.Flat ? "flat" : "GROWS: " + string.Join(' ', s.Counts.Take(12)))}");
        if (heap.Count > 0)
        {
            long first = heap[0].Bytes, last = heap[^1].Bytes, max = heap.Max(h => h.Bytes);
            text.AppendLine(c, $"managed heap after warm-up: {heap.Count} samples, first {Mb(first)}, last {Mb(last)}, max {Mb(max)}, {(HeapFlat ? "flat" : "GROWS")}");
        }
        text.AppendLine(Passed ? "soak passed" : "soak FAILED");
        return text.ToString();
    }

    static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture) + " MB";
}
