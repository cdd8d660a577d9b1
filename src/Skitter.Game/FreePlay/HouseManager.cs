using System.Collections;

/// <summary>
/// Picks the boss the arrow points to when free play begins: the nearest boss the spider can beat whose
/// house is not cleared, and the next such boss each time one is beaten; no arrow when none is left.
/// </summary>
public class HouseManager : Behaviour
{
    /// <summary>The first one created.</summary>
    public static HouseManager? instance;

    static HouseManager() => StaticReset.Register(static () => instance = null, ResetScope.Scene);

    public List<AreaBoss> areaBosses = [];
    public ArrowIndicator3D? arrowIndicator;

    static readonly WaitForSeconds IndicationDelay = new(3f);

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        PlayerShifting.OnPlayerInFreePlay += CheckBossLevel;
        AreaBoss.onAreaBossDead += OnBossBeaten;
    }

    protected override void OnDestroy()
    {
        PlayerShifting.OnPlayerInFreePlay -= CheckBossLevel;
        AreaBoss.onAreaBossDead -= OnBossBeaten;
        if (instance == this) instance = null;
    }

    /// <summary>The nearest boss that a spider of <paramref name="level"/> at <paramref name="from"/> beats, whose house is still standing; null when none.</summary>
    public AreaBoss? NearestBeatable(SpiderLevel level, Vector3 from)
    {
        AreaBoss? best = null;
        float bestDistance = float.MaxValue;
        foreach (var boss in areaBosses)
        {
            if (!boss.IsAlive() || boss.isDead || !boss.BeatenBy(level)) continue;
            if (boss.bossHouse.IsAlive() && boss.bossHouse.isClear) continue;
            float d = Vector3.DistanceSquared(boss.transform.position, from);
            if (d < bestDistance)
            {
                best = boss;
                bestDistance = d;
            }
        }
        return best;
    }

    void CheckBossLevel()
    {
        var target = Pick();
        if (target is not null) StartCoroutine(StartIndecation(target.gameObject));
    }

    void OnBossBeaten(AreaBoss beaten)
    {
        var target = Pick();
        if (target is not null && arrowIndicator.IsAlive()) arrowIndicator.SetIndicatorTarget(target.gameObject);
    }

    AreaBoss? Pick()
    {
        var handler = RefrenceManager.Instance.spiderHandler;
        var spider = RefrenceManager.Instance.spiderController;
        if (!handler.IsAlive()) return null;
        var from = spider.IsAlive() ? spider.transform.position : Vector3.Zero;
        return NearestBeatable(handler.currentSpiderLevel, from);
    }

    IEnumerator StartIndecation(GameObject target)
    {
        yield return IndicationDelay;
        if (!arrowIndicator.IsAlive()) yield break;
        arrowIndicator.gameObject.SetActive(true);
        arrowIndicator.SetIndicatorTarget(target);
    }
}
