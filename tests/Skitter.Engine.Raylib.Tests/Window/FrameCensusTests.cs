/*
 * Checks the counters that tell what the runtime and the stores did during a stretch of code. Each
 * test takes a reading, does the work, then subtracts the first reading from a second one with
 * Since. The checks are mostly lower bounds, because work outside the test can raise the counts.
 */
using System.Runtime.CompilerServices;

namespace Skitter.Engine.Raylib.Tests.Window;

public sealed class FrameCensusTests
{
    readonly struct NeverUsed;

    /// <summary>
    /// Inlined, the body would be compiled as part of its caller and not counted as a method of its
    /// own.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static int FirstUse<T>(T value) where T : struct => value.GetHashCode() ^ typeof(T).Name.Length;

    [Fact]
    public void ReadingsAroundACollectionAndAFirstCallCountThemOnThisThread()
    {
        var before = FrameCensus.Read();
        // A plain Collect covers all generations, so it counts as an older collection too.
        GC.Collect();
        // An instantiation over a value type nothing else uses is compiled here, on this thread.
        _ = FirstUse(new NeverUsed());
        var census = FrameCensus.Read().Since(before);

        Assert.True(census.Collections >= 1, census.ToString());
        Assert.True(census.OlderCollections >= 1, census.ToString());
        Assert.True(census.PauseMilliseconds > 0, census.ToString());
        Assert.True(census.MethodsCompiled >= 1, census.ToString());
        Assert.True(census.CompileMilliseconds > 0, census.ToString());
    }

    [Fact]
    public void WritesOfTheSaveAndOfRecordsAreCounted()
    {
        string folder = Directory.CreateTempSubdirectory("skitter-census-").FullName;
        try
        {
            // Both stores are disposed on leaving the try block, before the finally block deletes
            // their folder.
            using var prefs = new SqlitePrefsStore(Path.Combine(folder, "prefs.db"));
            using var records = new AnalyticsStore(Path.Combine(folder, "analytics.db"), () => DateTimeOffset.UnixEpoch);
            // Read after the stores are opened, so that writes made while opening them stay out of
            // the difference.
            var before = FrameCensus.Read();
            prefs.Set("coins", 5);
            records.Append("event", "level_start", null);
            var census = FrameCensus.Read().Since(before);

            // Other tests may write at the same time: at least ours.
            Assert.True(census.SaveWrites >= 1, census.ToString());
            Assert.True(census.RecordWrites >= 1, census.ToString());
            Assert.Equal(census.SaveWrites + census.RecordWrites, census.Writes);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
