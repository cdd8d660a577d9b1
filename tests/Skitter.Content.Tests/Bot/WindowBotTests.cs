/*
 * Drives the runner scene by hand: the bot's BeforeStep, then the host's Step, frame after frame.
 * The run waits on the home screen, starts on a fed tap and is then steered to its end, while the
 * bytes allocated inside BeforeStep are added up and must come to zero.
 */
using Skitter.Content.Bot;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Bot;

/// <summary>The window's bot, called before each step as the window calls it, with the tap the command line makes.</summary>
[Collection("Engine statics")]
public sealed class WindowBotTests : IDisposable
{
    const double Frame = 1.0 / 60.0;

    public void Dispose() => EngineHost.Current?.Dispose();

    [Fact]
    public void SetsUpOnTheHomeScreenSoPlayFramesMakeNothingAndStillSteersTheRunToItsEnd()
    {
        using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes, Analytics = new DiscardingAnalytics() });
        RunnerBot.SetUp(0);
        host.LoadSceneNow(BuildList.IndexOf(RunnerScene.Name));
        var bot = new WindowBot();
        for (int frame = 0; frame < 30; frame++)
        {
            bot.BeforeStep();
            host.Step(Frame);
        }
        Assert.Equal(GameState.Home, GameManagers.gameState);
        // The driver object exists before the tap, so making it is not charged to the measured
        // frames.
        Assert.NotNull(GameObject.Find("Bot Driver"));

        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        InputFeed.Pointer(centre, true);
        InputFeed.Pointer(centre, false);
        host.Step(Frame);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);

        long allocated = 0;
        int measured = 0;
        // The cap is 10,800 frames, three minutes at 60 a second; a run that never ends leaves the
        // loop and fails the state check.
        for (int frame = 0; frame < 180 * 60 && GameManagers.gameState == GameState.Gameplay; frame++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.BeforeStep();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            // A collection retires the thread's allocation buffer, whose unused rest then reads as allocated.
            if (GC.CollectionCount(0) == collections)
            {
                allocated += made;
                measured++;
            }
            // Stepped after the reading is taken, so only the bot's own allocations count.
            host.Step(Frame);
        }
        Assert.True(GameManagers.gameState is GameState.Complete or GameState.FreePlay, $"the run ended in {GameManagers.gameState}");
        // Without this, a total of zero could come from having measured nothing.
        Assert.True(measured > 600, $"only {measured} frames were measured");
        Assert.Equal(0, allocated);
    }
}
