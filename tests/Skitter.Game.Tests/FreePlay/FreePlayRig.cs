using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.FreePlay;

/// <summary>
/// The runner rig turned into a town: the spider off its follower on a free (gravity-less) body with the
/// runner and free-play movements, the free-play health bar (3 hits) with its home panel, the house
/// manager and its arrow, and a switch that raises the free-play event.
/// </summary>
internal sealed class FreePlayRig : IDisposable
{
    public readonly RunnerRig runner;
    public readonly global::FreePlay freePlay = new() { name = "free play" };
    public readonly FreePlayHealthSystem health;
    public readonly HouseManager houses;
    public readonly ArrowIndicator3D arrow;
    public readonly PlayerShifting shifting;

    public FreePlayRig(SpiderLevel level = SpiderLevel.SpiderLevel5)
    {
        runner = new RunnerRig(level);
        var controller = runner.controller;
        controller.transform.SetParent(null, true);
        runner.body.isKinematic = false;
        runner.body.useGravity = false;
        controller.spiderBehaviours = [controller.spiderBehaviours[0], freePlay];
        freePlay.Init(controller);
        freePlay.Init();

        var healthObject = new GameObject("free play health");
        healthObject.SetActive(false);
        health = healthObject.AddComponent<FreePlayHealthSystem>();
        health.TotaiHitRequired = 3f;
        health.healthobject = new GameObject("bar");
        health.healthobject.SetActive(false);
        health.filler = new GameObject("fill", health.healthobject.transform).AddComponent<Image>();
        health.filler.fillAmount = 1f;
        health.levelText = new GameObject("level", health.healthobject.transform).AddComponent<Text>();
        health.freePlayHome = new GameObject("home");
        health.freePlayHome.SetActive(false);
        healthObject.SetActive(true);

        var arrowObject = new GameObject("arrow");
        arrow = arrowObject.AddComponent<ArrowIndicator3D>();
        arrow.player = controller.gameObject;
        arrow.mainCamera = Camera.main;
        arrow.tweenerArrow = new GameObject("arrow look", arrowObject.transform);
        arrow.tweenerArrow.SetActive(false);
        houses = new GameObject("houses").AddComponent<HouseManager>();
        houses.arrowIndicator = arrow;

        shifting = new GameObject("shifting").AddComponent<PlayerShifting>();
        shifting.spiderController = controller;
        RefrenceManager.Instance.playerShifting = shifting;
        host.RunFrames(1, RunnerRig.Step);
    }

    public EngineHost host => runner.host;

    public SpiderController controller => runner.controller;

    /// <summary>The switch into the town with control handed to the free-play movement at once.</summary>
    public void EnterTown()
    {
        shifting.SpiderShifting();
        controller.RunSpiderBehaviour(1);
        host.RunFrames(1, RunnerRig.Step);
    }

    /// <summary>An area boss of <paramref name="level"/> at <paramref name="at"/> guarding a house named <paramref name="house"/>, with its contact zone.</summary>
    public (AreaBoss boss, PlayerDetaction zone) Boss(SpiderLevel level, Vector3 at, string house = "house")
    {
        var root = new GameObject("boss " + house);
        root.SetActive(false);
        root.transform.position = at;
        var reach = root.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = 4f;
        var boss = root.AddComponent<AreaBoss>();
        boss.bossLevel = level;
        boss.coinAmount = 40;
        boss.visual = new GameObject("look", root.transform);
        var houseObject = new GameObject(house);
        houseObject.SetActive(false);
        var guarded = houseObject.AddComponent<BossHouse>();
        guarded.playerFlag = new GameObject("player flag", houseObject.transform);
        guarded.playerFlag.SetActive(false);
        guarded.enemyFlag = new GameObject("enemy flag", houseObject.transform);
        guarded.enemyFlag.SetActive(false);
        guarded.houseData = new GameObject("house data", houseObject.transform);
        houseObject.SetActive(true);
        boss.bossHouse = guarded;
        var zoneObject = new GameObject("zone", root.transform);
        var box = zoneObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.5f);
        var zone = zoneObject.AddComponent<PlayerDetaction>();
        zone.areaBoss = boss;
        root.SetActive(true);
        houses.areaBosses.Add(boss);
        return (boss, zone);
    }

    /// <summary>Carries the spider out of every volume and back onto <paramref name="at"/>: one new contact.</summary>
    public void Touch(Vector3 at)
    {
        runner.MoveSpider(at + new Vector3(0f, 0f, -30f));
        runner.MoveSpider(at);
    }

    public void Dispose() => runner.Dispose();
}
