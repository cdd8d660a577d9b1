using System.Collections;
namespace Gate_Systems;

/// <summary>
/// The crowd of a conquest level: every living <see cref="SpiderAis"/> in order of arrival, the copies a gate
/// spawns, and the loss one second after the last spider is gone. It also hands the level events and the
/// boss's death to each spider of the list, so a crowd of thousands does not rebuild the event lists with
/// every copy a gate makes.
/// </summary>
public class MultiplierManager : Behaviour
{
    public static MultiplierManager? Instance { get; private set; }

    static readonly WaitForSeconds SpawnGap = new(0.15f);
    static readonly WaitForSeconds FailDelay = new(1f);

    static MultiplierManager() => StaticReset.Register(static () => Instance = null, ResetScope.Scene);

    /// <summary>How far, in metres, a copy may stand from the spider it was made from.</summary>
    public const float CopyScatter = 0.45f;

    public List<SpiderAis> spiderAis = [];
    public CameraTargetSwitcher? cameraTargetSwitcher;

    /// <summary>Set once a final boss died: the level is won, so an empty crowd no longer loses it.</summary>
    public bool bossDefeated;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        GameManagers.onGameplay += Gameplay;
        GameManagers.onLevelFail += LevelFail;
        GameManagers.onLevelComplete += LevelComplete;
        Boss.OnBossDead += BossDead;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        GameManagers.onGameplay -= Gameplay;
        GameManagers.onLevelFail -= LevelFail;
        GameManagers.onLevelComplete -= LevelComplete;
        Boss.OnBossDead -= BossDead;
    }

    /// <summary>Called by each spider before its first frame.</summary>
    public void AddSpider(SpiderAis NewSpiderAis) => spiderAis.Add(NewSpiderAis);

    /// <summary>Takes a spider out of the crowd, re-aims the camera, and loses the level a second after the crowd is empty.</summary>
    public void RemoveSpider(SpiderAis NewSpiderAis)
    {
        if (spiderAis.Count > 0)
        {
            spiderAis.Remove(NewSpiderAis);
            if (cameraTargetSwitcher.IsAlive()) cameraTargetSwitcher.FindClosestSpider(spiderAis);
        }
        if (spiderAis.Count == 0) StartCoroutine(FailAfterDelay());
    }

    IEnumerator FailAfterDelay()
    {
        yield return FailDelay;
        // A crowd used up on a dead final boss has won; an ended level is not lost again.
        if (bossDefeated || GameManagers.gameState != GameState.Gameplay) yield break;
        GameManagers.changeGameState?.Invoke(GameState.Fail);
    }

    /// <summary>Starts, on <paramref name="runner"/>, the routine that copies <paramref name="go"/> <paramref name="gate"/>'s count times.</summary>
    public static void SpawnAi(MultiplierManager? runner, SpiderAis go, GateObject gate)
    {
        if (!runner.IsAlive())
        {
            Log.Error($"No MultiplierManager in the scene for '{go.name}' at gate {gate.gateId} !! Safe Return !! ");
            return;
        }
        runner.StartCoroutine(runner.Spawn(go, gate.gateId, gate.multiplyCount));
    }

    IEnumerator Spawn(SpiderAis source, int gateId, int count)
    {
        // The copies stand where the passer is at each spawn; once it is gone, where it was last seen.
        var at = source.transform.position;
        for (int i = 0; i < count; i++)
        {
            if (source.IsAlive() && !source.isDead) at = source.transform.position;
            var template = source.IsAlive() ? source : FirstLiving();
            if (template is null) yield break;
            // A little scatter, so a crowd grown from one spider spreads instead of stacking in one file.
            var place = at + new Vector3(Random.Range(-CopyScatter, CopyScatter), 0f, -Random.Range(0f, CopyScatter));
            var copy = Instantiate(template.gameObject, place, Quaternion.Identity, template.transform.parent).GetComponent<SpiderAis>()!;
            copy.AddVisitedGate(gateId);
            copy.StartAnimation();
            var sound = SoundHandler.Instance;
            sound.PlayOneShot(sound.buttonClickClip, 1f);
            yield return SpawnGap;
        }
    }

    SpiderAis? FirstLiving()
    {
        foreach (var s in spiderAis)
        {
            if (s.IsAlive() && !s.isDead) return s;
        }
        return null;
    }

    void Gameplay()
    {
        foreach (var s in spiderAis)
        {
            if (s.IsAlive()) s.OnGameplay();
        }
    }

    void LevelFail()
    {
        foreach (var s in spiderAis)
        {
            if (s.IsAlive()) s.OnLevelFail();
        }
    }

    void LevelComplete()
    {
        foreach (var s in spiderAis)
        {
            if (s.IsAlive()) s.OnLevelComplete();
        }
    }

    void BossDead(GameObject? target)
    {
        bossDefeated = true;
        foreach (var s in spiderAis)
        {
            if (s.IsAlive()) s.RestSpider(target);
        }
    }
}
