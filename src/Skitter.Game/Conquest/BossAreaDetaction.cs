/// <summary>
/// The zone around a crowd level's boss: a crowd spider entering it charges the boss. It stops reacting once a
/// final boss has died.
/// </summary>
public class BossAreaDetaction : Behaviour
{
    public GameObject? boss;

    protected override void Awake() => Boss.OnBossDead += BossDead;

    protected override void OnDestroy() => Boss.OnBossDead -= BossDead;

    void BossDead(GameObject? endGate)
    {
        var own = GetComponent<Collider>();
        if (own is not null) own.enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other.GetComponent<SpiderAis>();
        if (spider is null || spider.isDead) return;
        spider.StartFight(boss);
    }
}
