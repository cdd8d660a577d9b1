using Skitter.Content.Bot;

namespace Skitter.Content.Tests.Bot;

/// <summary>
/// The free-play bot through the shipped first level into the town, at two frame rates. The bosses and the
/// outcome are compared; the pedestrians' count is not, since their agents move in frame time.
/// </summary>
[Collection("Engine statics")]
public sealed class FreePlayBotTests
{
    static FreePlayResult Visit(int fps)
    {
        Prefs.Store = new MemoryPrefsStore();
        return new FreePlayBot { FramesPerSecond = fps, TimeLimit = 25 }.Play(0);
    }

    [Fact]
    public void The_bot_reaches_the_town_beats_the_bosses_it_can_and_eats_pedestrians_alike_at_30_and_144_fps()
    {
        var slow = Visit(30);
        var fast = Visit(144);
        string table = FreePlayTable.Format([slow, fast]);
        Assert.True(slow.ReachedTown && fast.ReachedTown, table);
        // Level 0 ends with the spider above the two weakest guards and below the rest.
        Assert.Equal(2, slow.BossesBeaten);
        Assert.Equal(slow.BossesBeaten, fast.BossesBeaten);
        Assert.False(slow.Defeated || fast.Defeated, table);
        Assert.True(slow.Pedestrians > 0 && fast.Pedestrians > 0, table);
        Assert.True(slow.Coins > 200 && fast.Coins > 200, table);
    }
}
