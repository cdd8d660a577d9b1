/*
 * Records a bot run into memory, reads the outcome text stored in the replay, then plays the log
 * back and expects the same text. The cases vary both the level and the bot's frame rate, from 30
 * to 144.
 */
using Skitter.Content.Bot;

namespace Skitter.Content.Tests.Replay;

/// <summary>Bot runs recorded headless and played back from the file end where they ended: same result, coins and spider level.</summary>
[Collection("Engine statics")]
public sealed class BotReplayTests : IDisposable
{
    /// <summary>
    /// The class keeps no host of its own, so it disposes whichever one is still current after a
    /// test.
    /// </summary>
    public void Dispose() => EngineHost.Current?.Dispose();

    static byte[] Record(int level, int fps, out BotResult result, out string outcome)
    {
        var file = new MemoryStream();
        result = Replays.RecordBot(new RunnerBot { FramesPerSecond = fps }, level, file);
        outcome = RunOutcomeOf(file.ToArray());
        return file.ToArray();
    }

    static string RunOutcomeOf(byte[] bytes) => ReplayReader.Read(bytes, "run.replay", GameVersion.Current).Result;

    [Theory]
    [InlineData(0, 60)]
    [InlineData(3, 60)]
    [InlineData(7, 30)]
    [InlineData(11, 144)]
    public void ARecordedBotRunReplaysToTheSameResultCoinsAndSpiderLevel(int level, int fps)
    {
        var bytes = Record(level, fps, out var result, out string recorded);
        // The trailing space, and the comma on the next line, stop a value from matching the start
        // of a longer one, such as 12 in 120.
        Assert.Contains($"coins {result.Coins} ", recorded);
        Assert.Contains($"spider level {result.SpiderLevel},", recorded);

        var log = ReplayReader.Read(bytes, "run.replay", GameVersion.Current);
        string replayed = Replays.Play(log);

        Assert.Equal(recorded, replayed);
        // Only the text before the first comma is compared with the bot's own verdict.
        Assert.Equal(result.Completed ? "result Complete" : "result Fail", replayed[..replayed.IndexOf(',', StringComparison.Ordinal)]);
    }
}
