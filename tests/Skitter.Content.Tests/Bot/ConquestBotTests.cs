using Gate_Systems;
using Skitter.Content.Bot;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Bot;

/// <summary>The bot on every shipped conquest level, and the scene it plays in.</summary>
[Collection("Engine statics")]
public sealed class ConquestBotTests : IDisposable
{
    public void Dispose() => EngineHost.Current?.Dispose();

    /// <summary>The courses a crowd can win; the last, the gauntlet, is built to be lost.</summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(0, ConquestLevels.Count - 1)];

    [Fact]
    public void EightConquestLevelsShip_AndTheBuildListHoldsTheSceneAtIndexTwo()
    {
        Assert.True(ConquestLevels.Count >= 9);
        Assert.Equal(2, BuildList.IndexOf(ConquestScene.Name));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheCrowdWinsTheLevel_WithTheBossTakingOneSpiderPerTwentyHealth(int level)
    {
        using var log = Log.Capture();
        Prefs.Store = new MemoryPrefsStore();
        var result = new ConquestBot().Play(level);
        Assert.True(result.Won, result.ToString());
        Assert.Empty(log.Errors);
        int health = int.Parse(System.Text.RegularExpressions.Regex.Match(ConquestLevels.Text(level), "\"Health\": (\\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Each hit pays a coin; the hits taken before the boss's trigger went off all count.
        Assert.InRange(result.Coins, health / 20, health / 20 + 60);
        Assert.True(result.LargestCrowd >= result.CrowdAtBoss && result.CrowdAtBoss * 20 >= health, result.ToString());
        Assert.Equal(level + 1, Prefs.GetInt(ConquestScene.Name));
    }

    /// <summary>The copies' scatter and their spawn times come from the physics step alone, so the crowd's counts do not move with the frame rate.</summary>
    // Level 3 grows a crowd of about 300: enough copies for a drift to show, at a third of the largest level's cost.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void TheSameLevelPlaysOutAlike_At30_60And144Fps(int level)
    {
        var results = new List<ConquestResult>();
        foreach (int fps in (int[])[30, 60, 144])
        {
            Prefs.Store = new MemoryPrefsStore();
            results.Add(new ConquestBot { FramesPerSecond = fps }.Play(level));
        }
        Assert.True(results[0].Won, results[0].ToString());
        foreach (var other in results)
        {
            // The tap and the 2 s to the complete screen land on frames, so the time may differ by one step.
            Assert.Equal(results[0] with { Seconds = 0 }, other with { Seconds = 0 });
            Assert.InRange(Math.Abs(other.Seconds - results[0].Seconds), 0, 0.0201);
        }
    }

    [Fact]
    public void TheGauntletTakesTheWholeCrowd_AndTheLevelIsLost()
    {
        Prefs.Store = new MemoryPrefsStore();
        var result = new ConquestBot().Play(ConquestLevels.Count - 1);
        Assert.Equal(BotOutcome.Failed, result.Outcome);
        Assert.Equal(0, result.Coins);
        // A lost level leaves the counter where the bot set it.
        Assert.Equal(ConquestLevels.Count - 1, Prefs.GetInt(ConquestScene.Name));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(30, 29)]
    [InlineData(0, 0)]
    [InlineData(99, 29)]
    public void TheCrowdWearsTheSkinTheRunnersProgressionSaved(int saved, int look)
    {
        Prefs.Store = new MemoryPrefsStore();
        using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
        // As the runner's progression leaves the save after a few unlocks.
        var runner = GameObject.Template(RunnerScene.ProgressionName).AddComponent<ProgressionSystem>();
        runner.FirstSkin = 1;
        runner.CurrentSkin = saved;
        host.LoadSceneNow(2);
        host.RunFrames(2);
        var spider = MultiplierManager.Instance!.spiderAis[0];
        var body = spider.visual!.transform.GetChild(0);
        Assert.Equal(Skitter.Content.Models.CrowdBodies.Sheet.spiderDataSheets[look].insect!.name + "(Clone)", body.name);
    }
}
