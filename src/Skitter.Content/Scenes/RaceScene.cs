using Skitter.Content.Levels;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Scenes;

/// <summary>
/// The race scene: the runner's managers, player spider, boosters and cameras, the race level chosen by the
/// scene's saved counter, three AI racers on their lanes with labels, the start line, the finish arch and the
/// podium, the wind, and the race's screens with the runner's pause panel. Every designer value of the race is set here.
/// </summary>
public static partial class RaceScene
{
    public const string Name = "Race";

    /// <summary>AI racers in the scene; a layout has a lane for each besides the player's.</summary>
    public const int AiCount = 3;

    /// <summary>How far the player steers either way inside its lane, in metres.</summary>
    public const float LaneSteer = 1f;

    /// <summary>The width of every race track: four lanes 3 m apart with room at the edges.</summary>
    public const float TrackWidth = 12f;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene)
    {
        ContentRegistry.RegisterAll();
        RunnerScene.Environment();
        AdObjects.Build();
        var managers = new GameObject("Managers");
        managers.AddComponent<GameManagers>();
        var registry = managers.AddComponent<RefrenceManager>();
        managers.AddComponent<ViberationManager>().canVibrate = true;
        var sceneHandler = managers.AddComponent<SceneHandler>();
        sceneHandler.raceLevelOffSet = 3;
        RunnerScene.Sound(managers);
        var speed = Upgrades();
        managers.AddComponent<RacerPlayerSpeed>();

        var levelRoot = new GameObject("Level");
        var player = RunnerScene.Player(registry);
        player.Controller.minClamp = LaneSteer;
        player.Controller.maxClamp = LaneSteer;
        var playerLabel = Label(player.Controller.gameObject, "YOU", Palette.Gold, 1.9f);
        // A race ranks and never levels the spider: its level label under YOU read as a second rank.
        player.Handler.DisableLevelCanvus(false);
        RunnerScene.Boosters(managers, registry, player.Handler);
        managers.AddComponent<SpecialBossterOnAd>();
        var levelHandler = managers.AddComponent<LevelHandler>();
        levelHandler.resourceLocation = RaceLevels.ResourceFolder;
        levelHandler.levels = Levels(levelRoot, player.Follower, out var names);
        registry.levelHandler = levelHandler;

        var finish = RacePrefabs.Finish(TrackWidth);
        var podium = RacePrefabs.Podium(finish);
        var start = RacePrefabs.StartLine(TrackWidth);
        RacePrefabs.Wind(player.Follower.transform);
        var racers = Racers(finish);
        // Woken in this order: the level, then the lanes, then the line-up.
        var setUp = managers.AddComponent<RaceSetUp>();
        var manager = managers.AddComponent<RacerManager>();
        manager.raceAiSpiderDataSheets = [.. RaceLineUps.Sheets];
        manager.ais = [.. racers];
        manager.racerAis = [playerLabel, .. racers.Select(r => r.placmentHolder!)];
        manager.endPoint = podium;
        manager.moveSpeedUpgrade = speed;
        setUp.levelHandler = levelHandler;
        setUp.playerFollower = player.Follower;
        setUp.manager = manager;
        setUp.finish = finish;
        setUp.podium = podium;
        setUp.startLine = start;

        var camera = RunnerScene.Cameras(player, registry);
        registry.mainCam = camera;
        var rig = EngineObject.FindObjectOfType<CameraRig>();
        player.Controller.cameraRigAnimator = rig;
        if (rig is not null) WidenShots(rig, player.Controller.transform);

        var screens = Screens(registry, sceneHandler, finish, manager, names);
        registry.uiManager = screens.Handler;
        // The runner's pause panel; its restart and home run the same race again.
        var pause = RunnerScene.Pause(screens.Handler, sceneHandler);
        pause.reloading += manager.RetryLineUp;
        SettingsButton(screens.HomeSafe, pause.settingsPanel!);
        var currency = managers.AddComponent<CurrencyManager>();
        currency.sceneHandler = sceneHandler;
        currency.coinText = screens.CoinLabel;
        currency.orignalColor = Palette.Gold;
        currency.collectCoinText = screens.CollectedLabel;
        Effects.EffectsContent.CreatePopupManager();
        Effects.EffectsContent.CreateParticleManager();
    }

    /// <summary>The runner's shots frame one spider; the race pulls them back so the lanes beside the player show, and watches the podium from the front.</summary>
    static void WidenShots(CameraRig rig, Transform spider)
    {
        foreach (var shot in rig.GetComponentsInChildren<VirtualCamera>(true))
        {
            switch (shot.gameObject.name)
            {
                case "Home Camera":
                    shot.followOffset = new Vector3(1.5f, 6.5f, -11f);
                    break;
                case "GamePlay Camera":
                    shot.followOffset = new Vector3(0f, 10f, -13.5f);
                    break;
                case "EndPointCam Camera":
                    shot.followOffset = new Vector3(0f, 4.5f, 13f);
                    shot.lookAt = spider;
                    break;
            }
        }
    }

    /// <summary>The character upgrade shared with the runner, and the race's own speed profile: one speed per line-up.</summary>
    static MoveSpeedUpgrade Upgrades()
    {
        var models = new GameObject("Spider Models").AddComponent<SpiderUpgradeManager>();
        models.profiles = Models.SpiderPrefabs.Sheet;
        var upgrades = new GameObject("Upgrades");
        new GameObject("CharacterUpgrade", upgrades.transform).AddComponent<CharacterUpgrade>().currIndexCount = 0;
        // Its own name keeps the runner's saved speed level apart.
        var speed = new GameObject("RaceSpeedProfile", upgrades.transform).AddComponent<MoveSpeedUpgrade>();
        speed.moveSpeedSheet = RaceLineUps.PlayerSpeeds;
        speed.currIndexCount = 0;
        return speed;
    }

    static LevelInfo[] Levels(GameObject root, SplineFollower follower, out string[] names)
    {
        var levels = new LevelInfo[RaceLevels.Count];
        names = new string[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            LevelEnvironment env;
            try
            {
                var layout = RaceLevels.Layout(i);
                env = layout.Environment;
                names[i] = layout.Name;
            }
            catch (LevelLayoutException e)
            {
                Log.Error(e.Message);
                env = new LevelEnvironment(Color.FromHex("#CFE8FF"), 30f, 140f, Color.FromHex("#4FA3FF"), Color.FromHex("#FFE9CC"), Color.FromHex("#7BC86C"));
                names[i] = "";
            }
            levels[i] = new LevelInfo
            {
                TrackData = root,
                splineMove = follower,
                fogColor = env.FogColor,
                fogStartValue = env.FogStart,
                fogEndValue = env.FogEnd,
                skyboxMaterial = new SkyMaterial { name = $"race sky {i}", topColor = env.SkyTop, horizonColor = Color.Lerp(env.SkyTop, env.SkyBottom, 0.7f), bottomColor = env.SkyBottom },
            };
        }
        return levels;
    }
}
