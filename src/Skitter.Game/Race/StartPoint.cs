/// <summary>The start line's flags: they wave once as the race begins.</summary>
public class StartPoint : Behaviour
{
    public TweenAnimation? flag1;
    public TweenAnimation? flag2;

    protected override void Awake() => GameManagers.onGameplay += OnGameplay;

    protected override void OnDestroy() => GameManagers.onGameplay -= OnGameplay;

    void OnGameplay()
    {
        flag1?.RestartAll();
        flag2?.RestartAll();
    }
}
