/// <summary>The wind streaks of a race: blowing from the start to the level's completion.</summary>
public class WindParticle : Behaviour
{
    public ParticleEffect? windPartical;

    protected override void Awake()
    {
        GameManagers.onGameplay += OnGameplay;
        GameManagers.onLevelComplete += StopParticle;
    }

    protected override void OnDestroy()
    {
        GameManagers.onGameplay -= OnGameplay;
        GameManagers.onLevelComplete -= StopParticle;
    }

    void OnGameplay() => windPartical?.Play();

    public void StopParticle() => windPartical?.Stop();
}
