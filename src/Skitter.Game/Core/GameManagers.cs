/// <summary>
/// The hub of a game scene: the one current <see cref="GameState"/>, the request channel
/// <see cref="changeGameState"/> any component invokes to change it, and the five level events.
/// State and events are statics, emptied through <see cref="StaticReset"/> when a scene unloads, so the
/// next scene's components subscribe afresh and a second GameManagers destroyed mid-scene leaves the
/// others' subscribers alone. Every request raises its event, also when the state does not change.
/// </summary>
public class GameManagers : Behaviour
{
    public static GameState gameState;

    static GameManagers()
    {
        StaticReset.Register(ClearSceneEvents, ResetScope.Scene);
        StaticReset.Register(static () =>
        {
            gameState = GameState.Home;
            OnRewardGranted = null;
        });
    }

    /// <summary>The request channel; holds this scene's <see cref="ChangeGameState"/> while a GameManagers exists.</summary>
    public static Action<GameState>? changeGameState;

    public static event Action? onHome;
    public static event Action? onGameplay;
    public static event Action? onLevelComplete;
    public static event Action? onLevelFail;
    public static event Action? onFreePlay;

    /// <summary>Raised by the ad flow when an upgrade reward is granted; not emptied at a scene's end (its subscribers leave when disabled), only at a host start.</summary>
    public static Action? OnRewardGranted;

    /// <summary>The last state set, for inspection only.</summary>
    public GameState NewState;

    protected override void Awake()
    {
        gameState = GameState.Home;
        changeGameState += ChangeGameState;
    }

    protected override void Start()
    {
        // Every scene begins in Home, once, before its first frame.
        changeGameState?.Invoke(GameState.Home);
    }

    // Only this instance's own handler: the channel and the events are the scene's, cleared at its end.
    protected override void OnDestroy() => changeGameState -= ChangeGameState;

    static void ClearSceneEvents()
    {
        changeGameState = null;
        onHome = null;
        onGameplay = null;
        onLevelComplete = null;
        onLevelFail = null;
        onFreePlay = null;
    }

    /// <summary>The handler behind the request channel: stores the state and raises its event.</summary>
    public void ChangeGameState(GameState state)
    {
        gameState = state;
        NewState = state;
        var handlers = state switch
        {
            GameState.Home => onHome,
            GameState.Gameplay => onGameplay,
            GameState.Complete => onLevelComplete,
            GameState.Fail => onLevelFail,
            GameState.FreePlay => onFreePlay,
            _ => null,
        };
        handlers?.Invoke();
    }
}
