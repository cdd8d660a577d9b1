namespace Skitter.Engine;

/// <summary>
/// Running totals of the work a frame can stall on besides its own code: durable writes of the save and of the
/// analytics records (each one synced commit), scenes built and objects copied. Only ever counted up, on any
/// thread; a reader takes the difference between two readings (the window's frame report blames slow frames with it).
/// </summary>
public static class WorkCounters
{
    static long saveWrites, recordWrites, scenesBuilt, objectsCopied;

    /// <summary>Commits to the preferences file (a set, a delete or a delete of all).</summary>
    public static long SaveWrites => Interlocked.Read(ref saveWrites);

    /// <summary>Analytics, attribution and crash records committed to the analytics file.</summary>
    public static long RecordWrites => Interlocked.Read(ref recordWrites);

    /// <summary>Scenes built (a load's activation included).</summary>
    public static long ScenesBuilt => Interlocked.Read(ref scenesBuilt);

    /// <summary>Objects made by <c>Instantiate</c>.</summary>
    public static long ObjectsCopied => Interlocked.Read(ref objectsCopied);

    internal static void SaveWritten() => Interlocked.Increment(ref saveWrites);

    internal static void RecordWritten() => Interlocked.Increment(ref recordWrites);

    internal static void SceneBuilt() => Interlocked.Increment(ref scenesBuilt);

    internal static void ObjectCopied() => Interlocked.Increment(ref objectsCopied);
}
