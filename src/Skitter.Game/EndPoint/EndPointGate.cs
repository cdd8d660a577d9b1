/// <summary>The gate at the end of the track: opens when the final boss dies.</summary>
public class EndPointGate : Behaviour
{
    public TweenAnimation? tweenAnimation;
    public ParticleEffect? particle;

    protected override void Awake() => Boss.OnBossDead += OnBossDead;

    protected override void OnDestroy() => Boss.OnBossDead -= OnBossDead;

    void OnBossDead(GameObject bossGate)
    {
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.progression, 1f);
        particle?.Play();
        tweenAnimation?.RestartAll();
    }
}
