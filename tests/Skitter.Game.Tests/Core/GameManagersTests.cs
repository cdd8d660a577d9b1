/*
 * Checks the static game state, its request channel and the events raised from it, across scene
 * loads, a second manager and a new host. The host's one scene creates a GameManagers and a
 * Subscriber whose handlers write event names to a list owned by the test. That list outlives the
 * scenes, so handlers left over from an old scene would show up as doubled entries.
 */
namespace Skitter.Game.Tests.Core;

[Collection("Game statics")]
public sealed class GameManagersTests : IDisposable
{
    readonly List<string> raised = [];
    readonly EngineHost host;
    /// <summary>
    /// Set again by the scene's builder, so it refers to the subscriber of the latest load.
    /// </summary>
    Subscriber subscriber = null!;

    sealed class Subscriber : Behaviour
    {
        public List<string>? log;

        /// <summary>How many events had been raised when this object's first frame ran.</summary>
        public int? seenAtFirstFrame;

        /// <summary>
        /// The ??= keeps the count from the first frame and ignores later ones.
        /// </summary>
        protected override void Update() => seenAtFirstFrame ??= log?.Count;

        protected override void Awake()
        {
            // The handlers read log only when an event is raised, so it can be assigned after the
            // component has been added.
            GameManagers.onHome += () => log?.Add("home");
            GameManagers.onLevelComplete += () => log?.Add("complete");
            GameManagers.onLevelFail += () => log?.Add("fail");
        }
    }

    public GameManagersTests()
    {
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("Runner", _ =>
                {
                    new GameObject("managers").AddComponent<GameManagers>();
                    subscriber = new GameObject("subscriber").AddComponent<Subscriber>();
                    subscriber.log = raised;
                }),
            ],
        });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ASceneRaisesHomeExactlyOnceBeforeItsFirstFrame()
    {
        host.LoadSceneNow(0);
        Assert.Equal(GameState.Home, GameManagers.gameState);
        // Loading alone raises nothing; home comes with the first step, ahead of the subscriber's
        // Update, which therefore sees a count of 1.
        Assert.Empty(raised);
        host.RunFrames(5);
        Assert.Equal(["home"], raised);
        Assert.Equal(1, subscriber.seenAtFirstFrame);
    }

    [Fact]
    public void EveryRequestRaisesItsEvent_LaterRequestsWin()
    {
        host.LoadSceneNow(0);
        host.Step(0.016);
        GameManagers.changeGameState!(GameState.Complete);
        // Repeating the current state is not filtered out, so complete is listed twice.
        GameManagers.changeGameState!(GameState.Complete);
        GameManagers.changeGameState!(GameState.Fail);
        Assert.Equal(["home", "complete", "complete", "fail"], raised);
        Assert.Equal(GameState.Fail, GameManagers.gameState);
    }

    [Fact]
    public void AnUnknownStateIsStoredAndRaisesNothing()
    {
        host.LoadSceneNow(0);
        host.Step(0.016);
        GameManagers.changeGameState!((GameState)42);
        Assert.Equal((GameState)42, GameManagers.gameState);
        Assert.Equal(["home"], raised);
    }

    [Fact]
    public void AReloadedSceneDoesNotCallTheOldScenesHandlers()
    {
        host.LoadSceneNow(0);
        host.Step(0.016);
        SceneManager.LoadScene(0);
        host.Step(0.016);
        // Cleared after the step that swaps the scenes, so what follows belongs to the new scene
        // alone: its home on the next step, then one complete.
        raised.Clear();
        host.Step(0.016);
        GameManagers.changeGameState!(GameState.Complete);
        Assert.Equal(["home", "complete"], raised);
    }

    [Fact]
    public void ASecondGameManagersDestroyedKeepsTheSubscribersAndTheFirstsChannel()
    {
        host.LoadSceneNow(0);
        host.Step(0.016);
        var second = new GameObject("second managers").AddComponent<GameManagers>();
        host.Step(0.016);
        EngineObject.Destroy(second.gameObject);
        host.Step(0.016);
        // Drops whatever the second manager's arrival raised, leaving only the request below.
        raised.Clear();

        GameManagers.changeGameState!(GameState.Complete);

        Assert.Equal(["complete"], raised);
        // Exactly one handler is left on the channel: the second manager's end neither emptied it
        // nor left an extra one behind.
        Assert.Single(GameManagers.changeGameState!.GetInvocationList());
    }

    [Fact]
    public void TheRewardChannelOutlivesASceneButNotAHost()
    {
        int granted = 0;
        host.LoadSceneNow(0);
        GameManagers.OnRewardGranted += () => granted++;
        SceneManager.LoadScene(0);
        host.Step(0.016);

        GameManagers.OnRewardGranted?.Invoke();
        Assert.Equal(1, granted);

        // A state other than Home is set first, so that the reset made by creating a new host can
        // be seen.
        GameManagers.gameState = GameState.Fail;
        using var next = new EngineHost();
        Assert.Null(GameManagers.OnRewardGranted);
        Assert.Null(GameManagers.changeGameState);
        Assert.Equal(GameState.Home, GameManagers.gameState);
    }
}
