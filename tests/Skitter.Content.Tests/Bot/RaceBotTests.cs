/*
 * Plays each shipped race twice, at 30 and at 144 frames per second, and compares the two results;
 * a separate test checks the text table built from hand-made results. Each run starts from an
 * empty preferences store.
 */
using Skitter.Content.Bot;
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Bot;

/// <summary>The bot on every shipped race: each completes with the player on the podium, alike at 30 and 144 frames per second.</summary>
[Collection("Engine statics")]
public sealed class RaceBotTests : IDisposable
{
    /// <summary>
    /// The bot is given no host here, so whichever one is still current after the test is disposed.
    /// </summary>
    public void Dispose() => EngineHost.Current?.Dispose();

    public static TheoryData<int> Races => [.. Enumerable.Range(0, RaceLevels.Count)];

    [Theory]
    [MemberData(nameof(Races))]
    public void TheBotFinishesTheRaceOnThePodium_AndItEndsAlikeAtEveryFrameRate(int race)
    {
        var results = new List<RaceResult>();
        foreach (int fps in (int[])[30, 144])
        {
            using var log = Log.Capture();
            Prefs.Store = new MemoryPrefsStore();
            var result = new RaceBot { FramesPerSecond = fps }.Play(race);
            Assert.True(result.Completed, $"{fps} fps: {result}");
            Assert.InRange(result.Place, 1, 3);
            Assert.Empty(log.Errors);
            results.Add(result);
        }
        // The whole result is compared with no tolerance, time and coins included, so a finish
        // that shifted with the frame rate would fail.
        Assert.Equal(results[0], results[1]);
    }

    [Fact]
    public void TheTableHasALineARace_WithADashForAPlayerOffThePodium()
    {
        // A place of 0 stands for off the podium and prints as a dash; times get two decimals, so
        // 7.5 reads 7.50.
        var text = RaceTable.Format([new RaceResult(0, BotOutcome.Completed, 2, 18.66, 50), new RaceResult(3, BotOutcome.Failed, 0, 7.5, 10)]);
        var lines = text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("race  result     place  time (s)  coins", lines[0]);
        Assert.Equal("   0  completed      2     18.66     50", lines[1]);
        Assert.Equal("   3  failed         -      7.50     10", lines[2]);
    }
}
