/*
 * Assembles the whole runner scene in Build, which calls the builders in dependency order and
 * passes each result to the next. The player comes before the boosters, levels, portals and
 * cameras that refer to it, and the screens come before the pause panel, currency and coin icons
 * that use their parts. The RefrenceManager is the shared meeting point, and its fields are filled
 * along the way. Levels and Look turn each layout into a level entry and a name.
 */
using Skitter.Content.Effects;
using Skitter.Content.Levels;
using Skitter.Content.Models;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Scenes;

/// <summary>
/// The runner scene: the managers, the level chosen by the saved counter, the player's spider on its
/// follower, the camera rig, the five screens and the pause panel. Every designer value of the scene is set here.
/// </summary>
public static partial class RunnerScene
{
    public const string Name = "Runner";

    /// <summary>The coin label's authored number: the starting balance on a first launch.</summary>
    public const int StartingCoins = 250;

    public static void Build(Scene scene)
    {
        ContentRegistry.RegisterAll();
        Environment();
        AdObjects.Build();
        var managers = new GameObject("Managers");
        managers.AddComponent<GameManagers>();
        // Filled in step by step below, so a builder that receives it finds only the fields set so
        // far. Keep that in mind when moving calls: levelHandler, mainCam and uiManager are
        // assigned late.
        var registry = managers.AddComponent<RefrenceManager>();
        var vibration = managers.AddComponent<ViberationManager>();
        vibration.canVibrate = true;
        var sceneHandler = managers.AddComponent<SceneHandler>();
        // Every third scene start, the next level end brings a race.
        sceneHandler.raceLevelOffSet = 3;
        Sound(managers);
        var upgrades = Upgrades();

        var levelRoot = new GameObject("Level");
        var player = Player(registry);
        Boosters(managers, registry, player.Handler);
        var levelHandler = managers.AddComponent<LevelHandler>();
        levelHandler.resourceLocation = RunnerLevels.ResourceFolder;
        // The names come back beside the levels, under the same indices, and are passed on to the
        // screens.
        levelHandler.levels = Levels(levelRoot, player.Follower, out var levelNames);
        levelHandler.endPointPrefeb = EngineObject.Instantiate(EndPointPrefab.Build());
        // The end point exists only from the line above, so the link is made here; it is skipped
        // when there is no live playerShifting.
        if (registry.playerShifting.IsAlive()) registry.playerShifting.endPoint = levelHandler.endPointPrefeb.GetComponent<EndPointUpdater>();
        registry.levelHandler = levelHandler;
        var portalLookAhead = Portals(managers, player);

        var camera = Cameras(player, registry, portalLookAhead);
        registry.mainCam = camera;
        // Looks under the camera first and searches the whole scene only if no rig is found there.
        // The result can still be null when neither search finds one.
        player.Controller.cameraRigAnimator = camera.GetComponentInChildren<CameraRig>() ?? EngineObject.FindObjectOfType<CameraRig>();

        var screens = Screens(registry, sceneHandler, levelNames, upgrades);
        registry.uiManager = screens.Handler;
        var pause = Pause(screens.Handler, sceneHandler);
        // Has to follow Pause, which supplies the two menus whose Open methods these buttons are
        // bound to.
        HomeMenuButtons(screens.HomeSafe, pause.settingsPanel!, pause.modesMenu!);
        FreePlayTown(registry, player, screens.Handler.GetComponent<Canvas>()!, camera);

        // Set up after the screens, because its labels, burst container and coin target all belong
        // to them.
        var currency = managers.AddComponent<CurrencyManager>();
        currency.sceneHandler = sceneHandler;
        currency.coinText = screens.CoinLabel;
        currency.orignalColor = Palette.Gold;
        currency.collectCoinText = screens.CollectedLabel;
        // The bonus payout bursts coins from above the multiplier bar to the counter.
        currency.UseAnimatedCoins = true;
        currency.animatedCoinPrefab = CoinIconTemplate();
        currency.Container = UIFactory.CreateCentered("Coin Burst", screens.IconLayer, new Vector2(10f, 10f), new Vector2(0f, -120f)).gameObject;
        currency.target = screens.CoinIcon.gameObject;
        currency.spreadX = 160f;
        currency.spreadY = 110f;
        EffectsContent.CreatePopupManager();
        EffectsContent.CreateParticleManager();
        var icons = managers.AddComponent<IconsAnimator>();
        icons.parentCanvasPanel = screens.IconLayer;
        // A second template, separate from the one given to the currency manager.
        icons.coinIcon = CoinIconTemplate();
        icons.coinIconRef = screens.CoinIcon;
        icons.MainspawnPos = screens.IconStart;
        icons.mainCamera = camera;
    }

    /// <summary>
    /// Sets the sun and the light shared by all levels. The ambient colour and shadow mode are
    /// global settings, not objects of this scene; fog and sky are stored per level in Levels.
    /// </summary>
    internal static void Environment()
    {
        RenderSettings.ambientLight = new Color(0.55f, 0.58f, 0.65f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;
        light.color = new Color(1f, 0.97f, 0.9f);
        QualitySettings.shadows = ShadowQuality.All;
    }

    static readonly LevelEnvironment FallbackEnvironment = new(Color.FromHex("#CFE8FF"), 30f, 140f, Color.FromHex("#4FA3FF"), Color.FromHex("#FFE9CC"), Color.FromHex("#7BC86C"));

    // A broken layout must not take the scene down: its entry gets a plain sky, no name, and the load logs the fault.
    static (LevelEnvironment Environment, string Name) Look(int index)
    {
        // Only LevelLayoutException is handled; any other exception leaves Look and stops the
        // build. Returning a fallback keeps the entry in place, so later levels keep their
        // indices.
        try
        {
            var layout = RunnerLevels.Layout(index);
            return (layout.Environment, layout.Name);
        }
        catch (LevelLayoutException e)
        {
            Log.Error(e.Message);
            return (FallbackEnvironment, "");
        }
    }

    /// <summary>
    /// Every entry shares the same track root and follower; only the fog and sky differ from level
    /// to level.
    /// </summary>
    static LevelInfo[] Levels(GameObject root, SplineFollower follower, out string[] names)
    {
        var levels = new LevelInfo[RunnerLevels.Count];
        names = new string[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            (var env, names[i]) = Look(i);
            // Each level gets a sky material of its own. Its horizon lies 70% of the way from the
            // top colour to the bottom one: a channel of 0.2 above and 0.8 below gives 0.62.
            levels[i] = new LevelInfo
            {
                TrackData = root,
                splineMove = follower,
                fogColor = env.FogColor,
                fogStartValue = env.FogStart,
                fogEndValue = env.FogEnd,
                skyboxMaterial = new SkyMaterial { name = $"sky {i}", topColor = env.SkyTop, horizonColor = Color.Lerp(env.SkyTop, env.SkyBottom, 0.7f), bottomColor = env.SkyBottom },
            };
        }
        return levels;
    }
}
