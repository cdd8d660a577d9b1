using Skitter.Content.Bot;
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Bot;

/// <summary>The bot on every shipped runner level, and the same level played at two frame rates.</summary>
[Collection("Engine statics")]
public sealed class ShippedLevelsBotTests : IDisposable
{
    public ShippedLevelsBotTests()
    {
        Prefs.Store = new MemoryPrefsStore();
    }

    public void Dispose() => EngineHost.Current?.Dispose();

    public static TheoryData<int> Levels => [.. Enumerable.Range(0, RunnerLevels.Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotCompletesTheLevel(int level)
    {
        using var log = Log.Capture();
        var result = new RunnerBot { FramesPerSecond = 30 }.Play(level);
        Assert.True(result.Completed, result.ToString());
        Assert.True(result.ReachedEndPoint, result.ToString());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Level0EndsAlikeAt30And144FramesPerSecond()
    {
        var slow = new RunnerBot { FramesPerSecond = 30 }.Play(0);
        Prefs.Store = new MemoryPrefsStore();
        var fast = new RunnerBot { FramesPerSecond = 144 }.Play(0);
        Assert.True(slow.Completed, slow.ToString());
        Assert.True(fast.Completed, fast.ToString());
        Assert.Equal((slow.Swords, slow.Coins), (fast.Swords, fast.Coins));
        Assert.InRange(fast.Seconds - slow.Seconds, -2.0 / 30, 2.0 / 30);
    }
}
