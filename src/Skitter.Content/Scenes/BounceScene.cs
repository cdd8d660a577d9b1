using Skitter.Content.Effects;
using Skitter.Content.Levels;
using Skitter.Content.Models;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Scenes;

/// <summary>
/// The shooting bounce scene: the runner's managers, spider and camera rig, the spider carrying the guns and
/// firing at a point ahead, the bounce track chosen by the scene's saved counter, the gun buttons with their
/// cooldown fills, and its own start, complete and fail screens. Every designer value of the scene is set here.
/// </summary>
public static partial class BounceScene
{
    public const string Name = "Shooting";

    /// <summary>The bounce scene's speed levels, one more per visit: slower than the runner's, for aiming.</summary>
    public static SpeedDataSheet SpeedSheet { get; } = new() { name = "Bounce Speeds", speedSheet = [9f, 9.5f, 10f, 10.5f, 11f] };

    /// <summary>How far ahead of the spider the gun aims, along the track.</summary>
    public const float AimDistance = 25f;

    /// <summary>Swords the spider starts a bounce level with: a walker it reaches costs one.</summary>
    public const int StartingSwords = 6;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene)
    {
        ContentRegistry.RegisterAll();
        RunnerScene.Environment();
        AdObjects.Build();
        var managers = new GameObject("Managers");
        managers.AddComponent<GameManagers>();
        var registry = managers.AddComponent<RefrenceManager>();
        managers.AddComponent<ViberationManager>().canVibrate = true;
        var sceneHandler = managers.AddComponent<SceneHandler>();
        sceneHandler.raceLevelOffSet = 1_000_000;
        RunnerScene.Sound(managers);
        var speed = Upgrades();

        var levelRoot = new GameObject("Level");
        var player = RunnerScene.Player(registry);
        var swords = player.Controller.GetComponentInChildren<SwordGenerator>()!;
        swords.numSwords = StartingSwords;
        player.Controller.gameObject.AddComponent<ShootingSwordManager>().swordGenerator = swords;
        var firing = Gun(player);
        registry.firingSystem = firing;

        var handler = managers.AddComponent<BounceLevelHandler>();
        handler.resourceLocation = BounceLevels.ResourceFolder;
        handler.levels = Levels(levelRoot, player.Follower, out var levelNames);

        // Under the spider, so the gun's line moves across the track with it: steering is aiming.
        var spider = player.Controller.transform;
        var aim = new GameObject("Shoot Target", spider);
        aim.transform.localPosition = new Vector3(0f, 0.9f, AimDistance) / spider.localScale.X;
        var shooting = managers.AddComponent<ShootingController>();
        shooting.shootTarget = aim.transform;
        shooting.firingSystem = firing;
        managers.AddComponent<ShootingSpeedmanager>().speedUpgrade = speed;
        managers.AddComponent<BulletHitEffects>();

        var camera = RunnerScene.Cameras(player, registry);
        registry.mainCam = camera;
        player.Controller.cameraRigAnimator = camera.GetComponentInChildren<CameraRig>() ?? EngineObject.FindObjectOfType<CameraRig>();

        var currency = managers.AddComponent<CurrencyManager>();
        var screens = Screens(registry, currency, firing, levelNames);
        registry.uiManager = screens.Handler;
        // Pausing as in the runner; no restart, since every load moves the visit's gun and speed on.
        RunnerScene.Pause(screens.Handler, sceneHandler, canRestart: false);
        currency.sceneHandler = sceneHandler;
        currency.coinText = screens.CoinLabel;
        currency.orignalColor = Palette.Gold;
        currency.collectCoinText = screens.CollectedLabel;
        EffectsContent.CreatePopupManager();
        EffectsContent.CreateParticleManager();
    }

    /// <summary>
    /// The spider's model by its character level, as in the runner; the speed profile is the bounce scene's own,
    /// under its own name, so its saved level never moves the runner's.
    /// </summary>
    static MoveSpeedUpgrade Upgrades()
    {
        var models = new GameObject("Spider Models").AddComponent<SpiderUpgradeManager>();
        models.profiles = SpiderPrefabs.Sheet;
        var upgrades = new GameObject("Upgrades");
        var character = new GameObject("CharacterUpgrade", upgrades.transform).AddComponent<CharacterUpgrade>();
        character.currIndexCount = 0;
        var speed = new GameObject("BounceSpeedUpgrade", upgrades.transform).AddComponent<MoveSpeedUpgrade>();
        speed.moveSpeedSheet = SpeedSheet;
        speed.currIndexCount = 0;
        return speed;
    }

    static readonly LevelEnvironment FallbackEnvironment = new(Color.FromHex("#DDEFFF"), 40f, 170f, Color.FromHex("#3FA9FF"), Color.FromHex("#D8F0FF"), Color.FromHex("#8BD36A"));

    // A broken track must not take the scene down: its entry gets a plain sky, no name, and the load logs the fault.
    static (LevelEnvironment Environment, string Name) Look(int index)
    {
        try
        {
            var layout = BounceLevels.Layout(index);
            return (layout.Environment, layout.Name);
        }
        catch (LevelLayoutException e)
        {
            Log.Error(e.Message);
            return (FallbackEnvironment, "");
        }
    }

    static BounceLevelInfo[] Levels(GameObject root, SplineFollower follower, out string[] names)
    {
        var levels = new BounceLevelInfo[BounceLevels.Count];
        names = new string[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            (var env, names[i]) = Look(i);
            levels[i] = new BounceLevelInfo
            {
                TrackData = root,
                splineMove = follower,
                fogColor = env.FogColor,
                fogStartValue = env.FogStart,
                fogEndValue = env.FogEnd,
                skyboxMaterial = new SkyMaterial { name = $"bounce sky {i}", topColor = env.SkyTop, horizonColor = Color.Lerp(env.SkyTop, env.SkyBottom, 0.7f), bottomColor = env.SkyBottom },
            };
        }
        return levels;
    }
}
