/// <summary>
/// Runs a race: at creation it picks the line-up from "RacerProgress" (or <see cref="TestIndex"/> in test mode),
/// dresses the AI racers and sets the player's speed profile (quietly: choosing a race's profile is no upgrade); from the start it ranks every racer's label by
/// the straight-line distance to <see cref="endPoint"/>, every frame.
/// </summary>
public class RacerManager : Behaviour
{
    public bool isTesting;
    public int TestIndex;
    public List<RaceAiSpiderDataSheet> raceAiSpiderDataSheets = [];
    public List<RacerAi> ais = [];
    public PlacmentHolder[] racerAis = [];
    public GameObject? endPoint;
    public MoveSpeedUpgrade? moveSpeedUpgrade;
    public bool canStart;

    /// <summary>The animation speed of every racer while the race runs.</summary>
    public const float RaceAnimationSpeed = 2f;

    Vector3 target;
    int lineUp = -1;
    Comparison<PlacmentHolder>? byDistance;

    /// <summary>The line-up for the next race.</summary>
    public static int RacerProgress
    {
        get => Prefs.GetInt("RacerProgress");
        set => Prefs.SetInt("RacerProgress", value);
    }

    protected override void Awake()
    {
        byDistance = CloserToFinish;
        GameManagers.onGameplay += RaceStart;
        GameManagers.onGameplay += SetAnimatorSpeed;
        if (isTesting)
        {
            AssignAi(TestIndex);
            moveSpeedUpgrade?.SetProfile(TestIndex);
            return;
        }
        int count = raceAiSpiderDataSheets.Count;
        // Once the list has been run through, any line-up but the last comes again.
        if (RacerProgress >= count) RacerProgress = Random.Range(0, count - 1);
        int progress = RacerProgress;
        lineUp = progress;
        AssignAi(progress);
        moveSpeedUpgrade?.SetProfile(progress);
        RacerProgress = progress + 1;
    }

    /// <summary>
    /// Puts "RacerProgress" back to the line-up this race uses, so the next load (a retry, a restart, home)
    /// runs the same race; left alone in test mode.
    /// </summary>
    public void RetryLineUp()
    {
        if (!isTesting && lineUp >= 0) RacerProgress = lineUp;
    }

    protected override void OnDestroy()
    {
        GameManagers.onGameplay -= RaceStart;
        GameManagers.onGameplay -= SetAnimatorSpeed;
    }

    /// <summary>Dresses racer i of <see cref="ais"/> with entry i of line-up <paramref name="index"/>.</summary>
    public void AssignAi(int index)
    {
        if (index < 0 || index >= raceAiSpiderDataSheets.Count || raceAiSpiderDataSheets[index] is not { } sheet)
        {
            Log.Error($"RacerManager: there is no line-up {index} ({raceAiSpiderDataSheets.Count} line-ups)");
            return;
        }
        var entries = sheet.racerSpdierDatas;
        if (entries.Count < ais.Count)
            Log.Error($"RacerManager: line-up {index} holds {entries.Count} racers for {ais.Count} AI racers; the rest run undressed");
        for (int i = 0; i < ais.Count && i < entries.Count; i++)
        {
            var ai = ais[i];
            var data = entries[i];
            if (!ai.IsAlive()) continue;
            if (data.RacerSpider.IsAlive())
            {
                var at = ai.visual.IsAlive() ? ai.visual.position : ai.transform.position;
                ai.AiSpider(Instantiate(data.RacerSpider, at, Quaternion.Identity));
            }
            else Log.Error($"RacerManager: line-up {index}, racer {i} ({data.AiName}) has no body");
            ai.speed = data.Speed;
            ai.SetAiName(data.AiName);
        }
    }

    protected override void Update()
    {
        if (canStart) CheckDistance();
    }

    void CheckDistance() => CheckPlacement();

    /// <summary>Sorts the labels by distance to the finish, nearest first, and numbers them from 1.</summary>
    public void CheckPlacement()
    {
        if (!endPoint.IsAlive() || racerAis.Length == 0) return;
        target = endPoint.transform.position;
        Array.Sort(racerAis, byDistance ??= CloserToFinish);
        for (int i = 0; i < racerAis.Length; i++) racerAis[i].SetPlacementNumber(i + 1);
    }

    int CloserToFinish(PlacmentHolder a, PlacmentHolder b) =>
        Vector3.Distance(a.transform.position, target).CompareTo(Vector3.Distance(b.transform.position, target));

    void RaceStart() => canStart = true;

    void SetAnimatorSpeed()
    {
        foreach (var ai in ais)
        {
            if (ai.IsAlive() && ai.animator is not null) ai.animator.speed = RaceAnimationSpeed;
        }
        var player = RefrenceManager.Instance.spiderHandler?.currentAnimator;
        if (player is not null) player.speed = RaceAnimationSpeed;
    }
}
