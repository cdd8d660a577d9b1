using Skitter.Content.Bot;
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Bot;

/// <summary>The bot on every shipped runner level, at 30, 60 and 144 frames per second: it completes each, and each ends the same way at every rate.</summary>
[Collection("Engine statics")]
public sealed class ShippedLevelsBotTests : IDisposable
{
    public void Dispose() => EngineHost.Current?.Dispose();

    public static TheoryData<int> Levels => [.. Enumerable.Range(0, RunnerLevels.Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotCompletesTheLevel_AndItEndsAlikeAt30_60And144FramesPerSecond(int level)
    {
        var results = new List<BotResult>();
        foreach (int fps in (int[])[30, 60, 144])
        {
            using var log = Log.Capture();
            // A fresh save and a host of its own each time (one host at a time: the statics are shared).
            Prefs.Store = new MemoryPrefsStore();
            var result = new RunnerBot { FramesPerSecond = fps }.Play(level);
            Assert.True(result.Completed, $"{fps} fps: {result}");
            Assert.True(result.ReachedEndPoint, $"{fps} fps: {result}");
            Assert.Empty(log.Errors);
            results.Add(result);
        }
        var first = results[0];
        foreach (var r in results.Skip(1))
        {
            Assert.Equal((first.Outcome, first.Swords, first.SpiderLevel, first.Coins), (r.Outcome, r.Swords, r.SpiderLevel, r.Coins));
            Assert.Equal(first.Seconds, r.Seconds, 1e-6);
        }
    }
}
