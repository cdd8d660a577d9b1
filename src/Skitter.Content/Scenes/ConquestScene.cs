/*
 * Builds the conquest scene in code when its definition is started. Build registers the content,
 * settles one level index, and uses it for both the surroundings and the screens, so the two
 * agree. The managers share one object, while the camera follower is passed to the switcher, which
 * the crowd and the level handler then share. Levels makes a copy of each level under a
 * switched-off holder, and the order matters there: the handler must have its list before the
 * holder is switched on.
 */
using Gate_Systems;
using Skitter.Content.Effects;
using Skitter.Content.Levels;
using Skitter.Content.Prefabs;
using Spider_Ai_Systems;

namespace Skitter.Content.Scenes;

/// <summary>
/// The conquest scene (build index 2): the managers, every prepared conquest level (inactive until the level
/// handler picks one), the crowd's bookkeeping, a camera follower that keeps level with the crowd, the touch
/// target marker and the four screens.
/// </summary>
public static partial class ConquestScene
{
    /// <summary>
    /// Also the Prefs key from which Build reads the level number, so a changed name reads a
    /// different saved value.
    /// </summary>
    public const string Name = "Conquest";

    /// <summary>Camera offset from the follower, which rides at the crowd's depth along the course.</summary>
    static readonly Vector3 CameraOffset = new(0f, 15f, -12f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene)
    {
        ContentRegistry.RegisterAll();
        int chosen = ConquestLevelHandler.LevelIndex(Prefs.GetInt(Name), ConquestLevels.Count);
        Environment(chosen);
        AdObjects.Build();
        var managers = new GameObject("Managers");
        managers.AddComponent<GameManagers>();
        var registry = managers.AddComponent<RefrenceManager>();
        managers.AddComponent<ViberationManager>().canVibrate = true;
        Sound(managers);
        var currency = managers.AddComponent<CurrencyManager>();
        EffectsContent.CreatePopupManager();
        EffectsContent.CreateParticleManager();

        var crowd = managers.AddComponent<MultiplierManager>();
        var follower = Follower();
        var switcher = managers.AddComponent<CameraTargetSwitcher>();
        switcher.follwer = follower;
        switcher.speed = 5f;
        crowd.cameraTargetSwitcher = switcher;

        var marker = ConquestPrefabs.TouchMarker();
        // Parked 100 units behind the origin. The camera starts at z = -12 looking towards +Z, so
        // the marker is out of view until it is moved.
        marker.transform.position = new Vector3(0f, 0f, -100f);
        managers.AddComponent<TouchListener>().target = marker;

        // The handler's Awake switches its level on, so the list is filled before it is.
        var holder = new GameObject("Conquest Levels");
        holder.SetActive(false);
        var handler = holder.AddComponent<ConquestLevelHandler>();
        handler.levels = Levels(holder.transform);
        handler.cameraTarget = switcher;
        holder.SetActive(true);

        var screens = Screens(registry, chosen, out var coins);
        RunnerScene.Pause(screens.GetComponent<Canvas>()!, null, canRestart: false);
        // The coin label is made by Screens, so this link can be set only after that call.
        currency.coinText = coins;
        currency.orignalColor = Palette.Gold;
    }

    /// <summary>
    /// Sun and ambient light are the same for all levels; only the fog and sky colours and the fog
    /// distances come from the level's layout.
    /// </summary>
    static void Environment(int level)
    {
        RenderSettings.ambientLight = new Color(0.55f, 0.58f, 0.65f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(55f, -25f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;
        light.color = new Color(1f, 0.97f, 0.9f);
        QualitySettings.shadows = ShadowQuality.All;
        LevelEnvironment env;
        try
        {
            env = ConquestLevels.Layout(level).Environment;
        }
        catch (Exception e) when (e is LevelLayoutException or ArgumentOutOfRangeException)
        {
            // A bad layout or an index out of range is logged and replaced by fixed colours, so
            // the scene still opens. Other exceptions pass through and stop the build.
            Log.Error(e.Message);
            env = new LevelEnvironment(Color.FromHex("#CFE8FF"), 45f, 170f, Color.FromHex("#4FA3FF"), Color.FromHex("#FFE9CC"), Color.FromHex("#7BC86C"));
        }
        RenderSettings.fog = true;
        RenderSettings.fogColor = env.FogColor;
        RenderSettings.fogStartDistance = env.FogStart;
        RenderSettings.fogEndDistance = env.FogEnd;
        // The horizon is 30% top colour and 70% bottom colour: a channel of 0.2 above and 1.0
        // below gives 0.76.
        RenderSettings.skybox = new SkyMaterial { name = "conquest sky", topColor = env.SkyTop, horizonColor = Color.Lerp(env.SkyTop, env.SkyBottom, 0.7f), bottomColor = env.SkyBottom };
    }

    static GameObject Follower()
    {
        var follower = new GameObject("Camera Follower");
        // The camera is a child of the follower, so moving the follower carries the camera along
        // at a fixed offset.
        var cameraObject = new GameObject("Main Camera", follower.transform) { tag = Camera.MainCameraTag };
        cameraObject.transform.localPosition = CameraOffset;
        // LookAt takes a world point. With the follower at the origin the camera looks 18 units
        // ahead and 15 down, a pitch of about 40 degrees.
        cameraObject.transform.LookAt(follower.transform.position + new Vector3(0f, 0f, 6f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 200f;
        cameraObject.AddComponent<AudioListener>();
        return follower;
    }

    /// <summary>
    /// Entry i is always level i, even when its resource is missing, because a placeholder fills
    /// the slot instead of shortening the array.
    /// </summary>
    static ConquestLevelInfo[] Levels(Transform parent)
    {
        var levels = new ConquestLevelInfo[ConquestLevels.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            var template = Resources.Load(ConquestLevels.ResourceFolder + i) as GameObject;
            GameObject level;
            if (template is null)
            {
                // The fault is logged by the load; an empty level keeps the list whole.
                level = new GameObject("Level " + i, parent);
            }
            else
            {
                // The template stays: the resources keep it for the scene's next start.
                level = EngineObject.Instantiate(template, parent);
            }
            // The inactive parent holds the copies back during the build; their own switch keeps
            // them off once the parent is turned on.
            level.SetActive(false);
            // The camera rides with the crowd's anchor; without a crowd, it stays at the start.
            var start = level.GetComponentInChildren<CrowdGroup>(true)?.gameObject ?? level.transform.Find("Camera Start")?.gameObject;
            // The target is null when a level has neither a crowd nor a "Camera Start" child, as
            // with the empty placeholder.
            levels[i] = new ConquestLevelInfo { levelData = level, cameraTarget = start };
        }
        return levels;
    }

    static void Sound(GameObject managers)
    {
        var root = new GameObject("Sound", managers.transform);
        // Each source gets its own child object under the sound root and starts silent, so a
        // caller must opt in to playing on awake.
        AudioSource Source(string name, bool loop)
        {
            var source = new GameObject(name, root.transform).AddComponent<AudioSource>();
            source.loop = loop;
            source.playOnAwake = false;
            return source;
        }
        var sound = root.AddComponent<SoundHandler>();
        sound.bgSoundSource = Source("Music", true);
        sound.bgSoundSource.clip = GameContent.Clip("backgroundMusic");
        sound.bgSoundSource.volume = 0.45f;
        // Source switched this off; the music is the one source that turns it back on.
        sound.bgSoundSource.playOnAwake = true;
        sound.buttonClickSource = Source("Button", false);
        sound.buttonClickSource.clip = GameContent.Clip("buttonClickClip");
        sound.effectSource = Source("Effects", false);
        sound.mainSoundSource = Source("Main", false);
        GameContent.FillClips(sound);
    }
}
