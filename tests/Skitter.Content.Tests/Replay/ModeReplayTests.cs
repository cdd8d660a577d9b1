/*
 * Records a bot playing one mode into a memory stream, parses the stream back into a log and plays
 * that log again. The tests check in two stages: first the log's result line against what the bot
 * itself reported, then the replay's outcome against that same line. Without the first stage, a
 * recording with a wrong result line could still match its own replay. The engine keeps its state
 * in statics, so the class joins the shared xunit collection, which keeps its tests from running
 * beside others there.
 */
using Skitter.Content.Bot;

namespace Skitter.Content.Tests.Replay;

/// <summary>The race, bounce, conquest and free-play bots' runs recorded headless and played back from the file: each ends as it was played, down to the mode's own result.</summary>
[Collection("Engine statics")]
public sealed class ModeReplayTests : IDisposable
{
    public void Dispose() => EngineHost.Current?.Dispose();

    /// <summary>
    /// ToArray copies the whole written buffer whatever the stream's position, so nothing has to
    /// rewind it after the recording.
    /// </summary>
    static ReplayLog Read(MemoryStream file) => ReplayReader.Read(file.ToArray(), "run.replay", GameVersion.Current);

    [Theory]
    [InlineData(0, 60)]
    [InlineData(2, 30)]
    [InlineData(4, 144)]
    public void ARecordedRaceReplaysToTheSamePlaceAndCoins(int race, int fps)
    {
        var file = new MemoryStream();
        var result = Replays.RecordBot(new RaceBot { FramesPerSecond = fps }, race, file);
        var log = Read(file);
        // The space after the coin count ends the number, so 12 coins cannot match a line that
        // says 120.
        Assert.StartsWith($"result {(result.Completed ? "Complete" : "Fail")}, coins {result.Coins} ", log.Result);
        Assert.Contains($", place {result.Place}, scene Race", log.Result);

        Assert.Equal(log.Result, Replays.Play(log));
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(1, 30)]
    [InlineData(3, 90)]
    public void ARecordedBounceLevelReplaysToTheSameBossAndCoins(int level, int fps)
    {
        var file = new MemoryStream();
        var result = Replays.RecordBot(new ShootingBot { FramesPerSecond = fps }, level, file);
        var log = Read(file);
        Assert.StartsWith($"result {(result.BossBeaten ? "Complete" : "Fail")}, coins {result.Coins} ", log.Result);
        Assert.Contains(result.BossBeaten ? ", boss beaten, scene Shooting" : ", boss standing, scene Shooting", log.Result);

        Assert.Equal(log.Result, Replays.Play(log));
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(2, 30)]
    public void ARecordedConquestReplaysToTheSameCrowdAndCoins(int level, int fps)
    {
        var file = new MemoryStream();
        var result = Replays.RecordBot(new ConquestBot { FramesPerSecond = fps }, level, file);
        var log = Read(file);
        Assert.StartsWith($"result {(result.Won ? "Complete" : "Fail")}, coins {result.Coins} ", log.Result);
        // The bot's result is not asked for the crowd's size, so the pattern only demands some
        // digits there; the replay comparison below holds the exact number.
        Assert.Matches(@", spider level 0, crowd \d+, scene Conquest$", log.Result);

        Assert.Equal(log.Result, Replays.Play(log));
    }

    [Fact]
    public void ARecordedVisitToTheTownReplaysWithItsTapsOnTheScreens()
    {
        var file = new MemoryStream();
        var result = Replays.RecordBot(new FreePlayBot { TimeLimit = 20 }, 2, file);
        // A run that missed the town would replay just as well, so this makes sure the recording
        // covers what the test is about.
        Assert.True(result.ReachedTown);
        var log = Read(file);
        // The run's start, then FREE PLAY and PLAY: pressed through the pointer, so the file holds them.
        Assert.Equal(3, log.Frames.Count(f => f.Events.Any(e => e.Kind == ReplayEventKind.Button && e.Held)));

        Assert.Equal(log.Result, Replays.Play(log));
    }
}
