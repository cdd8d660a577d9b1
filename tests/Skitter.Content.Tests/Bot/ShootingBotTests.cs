/*
 * Plays each bounce level once per frame rate and holds the later runs against the first, so a
 * level whose outcome depends on the frame length fails. Each run must also beat the boss and log
 * no error on its own account. A separate test plays nothing: it formats two made-up results and
 * checks the table's lines by pattern.
 */
using Skitter.Content.Bot;
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Bot;

/// <summary>The bot on every shipped bounce level, at 30, 60 and 144 frames per second: it shoots each boss down, and each level plays the same at every rate.</summary>
[Collection("Engine statics")]
public sealed class ShootingBotTests : IDisposable
{
    public void Dispose() => EngineHost.Current?.Dispose();

    public static TheoryData<int> Levels => [.. Enumerable.Range(0, BounceLevels.Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotBeatsTheBoss_AndTheLevelPlaysAlikeAt30_60And144FramesPerSecond(int level)
    {
        var results = new List<ShootingResult>();
        foreach (int fps in (int[])[30, 60, 144])
        {
            // Opened anew for each pass, so an error is reported against the frame rate that
            // logged it.
            using var log = Log.Capture();
            var result = new ShootingBot { FramesPerSecond = fps }.Play(level);
            Assert.True(result.BossBeaten, $"{fps} fps: {result}");
            Assert.Equal(BotOutcome.Completed, result.Outcome);
            Assert.True(result.WalkersShot > 0 && result.Shots > 0, $"{fps} fps: {result}");
            Assert.Empty(log.Errors);
            results.Add(result);
        }
        // The 30 fps run is the reference: counts must match it exactly, the seconds within a
        // millionth.
        var first = results[0];
        foreach (var r in results.Skip(1))
        {
            Assert.Equal((first.Outcome, first.BossBeaten, first.WalkersShot, first.Shots, first.Coins), (r.Outcome, r.BossBeaten, r.WalkersShot, r.Shots, r.Coins));
            Assert.Equal(first.Seconds, r.Seconds, 1e-6);
        }
    }

    [Fact]
    public void TheTableSaysWhetherTheBossWasBeatenAndWhatFailedTheLevel()
    {
        string table = ShootingTable.Format(
        [
            new ShootingResult(0, BotOutcome.Completed, null, true, 18.5, 40, 9, 80),
            new ShootingResult(1, BotOutcome.Failed, "The boss reached you", false, 12.25, 14, 3, 57),
        ]);
        var lines = table.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One heading and a row for each result; a closing line break adds no entry.
        Assert.Equal(3, lines.Length);
        Assert.Contains("boss", lines[0]);
        Assert.Matches(@"^\s+0\s+completed\s+beaten\s+18\.50\s+40\s+9\s+80$", lines[1].TrimEnd());
        // A failed row ends in its reason; with a null reason, the pattern above allows nothing
        // after the last number.
        Assert.Matches(@"^\s+1\s+failed\s+standing\s+12\.25\s+14\s+3\s+57\s+by The boss reached you$", lines[2].TrimEnd());
    }
}
