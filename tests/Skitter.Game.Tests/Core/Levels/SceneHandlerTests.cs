/*
 * Checks SceneHandler in a four-scene build list where only the first scene has content, so the
 * build index of the active scene tells which choice was made: 0 stayed, 2 progression, 3 bonus.
 * Each load of Runner adds one to BounceLevel in Prefs, and tests reach the offset of 3 by loading
 * it that often.
 */
namespace Skitter.Game.Tests.Core.Levels;

/// <summary>Which scene follows a level: the skin progression's scene, the bonus scene after enough starts, or none.</summary>
[Collection("Game statics")]
public sealed class SceneHandlerTests : IDisposable
{
    readonly EngineHost host;
    SceneHandler scenes = null!;
    PlayerShifting shifting = null!;

    public SceneHandlerTests()
    {
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("Runner", _ =>
                {
                    scenes = new GameObject("scenes").AddComponent<SceneHandler>();
                    scenes.raceLevelOffSet = 3;
                    shifting = new GameObject("shifting").AddComponent<PlayerShifting>();
                    new GameObject("registry").AddComponent<RefrenceManager>().playerShifting = shifting;
                    new GameObject("haptics").AddComponent<ViberationManager>();
                }),
                new SceneDefinition("Next", _ => { }),
                new SceneDefinition("Progression", _ => { }),
                new SceneDefinition("Bonus", _ => { }),
            ],
        });
    }

    public void Dispose() => host.Dispose();

    static int BounceLevel => Prefs.GetInt("BounceLevel");

    /// <summary>
    /// Each load replaces scenes and shifting, so tests use those fields only after their last call
    /// here.
    /// </summary>
    void StartRunner(int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            host.LoadSceneNow(0);
            host.Step(0.016);
        }
    }

    int SceneAfterLoading()
    {
        // Ten frames give a requested load time to finish; with no request the index stays 0.
        host.RunFrames(10);
        return SceneManager.GetActiveScene().buildIndex;
    }

    [Fact]
    public void EveryStartOfTheSceneCountsOnce()
    {
        StartRunner();
        Assert.Equal(1, BounceLevel);
        StartRunner(2);
        Assert.Equal(3, BounceLevel);
    }

    [Fact]
    public void BelowTheOffsetAndWithoutProgression_NothingHappens()
    {
        // Two starts stay one short of the offset of 3.
        StartRunner(2);
        scenes.ReloadScene();
        Assert.Equal(0, SceneAfterLoading());
        Assert.Equal(2, BounceLevel);
        Assert.False(shifting.isPlayerInBounceLeve);
        Assert.Equal(0, Haptics.Pulses);
    }

    [Fact]
    public void AfterAProgression_ItsSceneWins_AndTheCountIsKept()
    {
        // Three starts also meet the bonus condition, so landing in scene 2 shows that the
        // progression comes first.
        StartRunner(3);
        scenes.UpdateSceneStatus();
        scenes.ReloadScene();
        Assert.True(shifting.isPlayerInBounceLeve);
        Assert.Equal(2, SceneAfterLoading());
        Assert.Equal(3, BounceLevel);
        Assert.Equal(1, Haptics.Pulses);
    }

    [Fact]
    public void AtTheOffset_TheBonusSceneLoads_AndTheCountRestarts()
    {
        StartRunner(3);
        scenes.ReloadScene();
        Assert.True(shifting.isPlayerInBounceLeve);
        // The count is already 0 before the new scene loads, and loading the bonus scene does not
        // raise it.
        Assert.Equal(0, BounceLevel);
        Assert.Equal(3, SceneAfterLoading());
        Assert.Equal(0, BounceLevel);
    }
}
