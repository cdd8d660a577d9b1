using System.Runtime;

namespace Skitter.Engine.Raylib;

/// <summary>
/// What happened during a frame besides its own code: methods the JIT compiled on the game's thread and the time
/// it took, garbage collections (any thread's) and their pause, durable writes of the save and of analytics
/// records, scenes built and objects copied. <see cref="Read"/> gives running totals; <see cref="Since"/> the
/// difference between two readings, one frame's worth. Reading allocates nothing.
/// </summary>
public readonly record struct FrameCensus(
    int MethodsCompiled,
    double CompileMilliseconds,
    int Collections,
    int OlderCollections,
    double PauseMilliseconds,
    int SaveWrites,
    int RecordWrites,
    int ScenesBuilt,
    int ObjectsCopied)
{
    /// <summary>Running totals now; JIT figures are the calling thread's.</summary>
    public static FrameCensus Read() => new(
        (int)JitInfo.GetCompiledMethodCount(currentThread: true),
        JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds,
        GC.CollectionCount(0),
        GC.CollectionCount(1),
        GC.GetTotalPauseDuration().TotalMilliseconds,
        (int)WorkCounters.SaveWrites,
        (int)WorkCounters.RecordWrites,
        (int)WorkCounters.ScenesBuilt,
        (int)WorkCounters.ObjectsCopied);

    /// <summary>What happened between <paramref name="earlier"/> and this reading.</summary>
    public FrameCensus Since(FrameCensus earlier) => new(
        MethodsCompiled - earlier.MethodsCompiled,
        CompileMilliseconds - earlier.CompileMilliseconds,
        Collections - earlier.Collections,
        OlderCollections - earlier.OlderCollections,
        PauseMilliseconds - earlier.PauseMilliseconds,
        SaveWrites - earlier.SaveWrites,
        RecordWrites - earlier.RecordWrites,
        ScenesBuilt - earlier.ScenesBuilt,
        ObjectsCopied - earlier.ObjectsCopied);

    /// <summary>Writes of the save or of analytics records.</summary>
    public int Writes => SaveWrites + RecordWrites;
}
