/// <summary>The state of the running level, held by <see cref="GameManagers"/>.</summary>
public enum GameState
{
    Home = 0,
    Gameplay = 1,
    Complete = 2,
    Fail = 3,
    FreePlay = 4,
}
