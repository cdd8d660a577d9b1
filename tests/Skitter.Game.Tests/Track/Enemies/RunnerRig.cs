/*
 * Builds and drives the scene shared by the enemy tests. The constructor creates the objects
 * inside the host's scene callback, runs two frames, then adds swords and starts recording level
 * outcomes. Tests put further objects into the running scene with Place or SwordAt, and cause
 * contacts by moving kinematic bodies and running frames. Disposing the rig disposes the host, so
 * a rig serves one test.
 */
namespace Skitter.Game.Tests.Track.Enemies;

/// <summary>
/// A runner scene small enough for contact tests: state machine, sound, registry, coins, popup and particle pools, a level bar,
/// a sword ring and the player spider (collider, kinematic body, controller and handler on one object)
/// parked at the origin on its follower.
/// </summary>
internal sealed class RunnerRig : IDisposable
{
    /// <summary>
    /// Seconds per simulated frame; tests pass it to the host themselves, so 10 frames make 0.2 s.
    /// </summary>
    public const double Step = 0.02;

    public readonly EngineHost host = new();
    /// <summary>
    /// This and the other null! fields are filled inside the scene callback, so they can be used
    /// once the constructor has returned.
    /// </summary>
    public SpiderHandler handler = null!;
    public SpiderController controller = null!;
    public SplineFollower follower = null!;
    public Rigidbody body = null!;
    public Image bar = null!;
    public SwordHandler swords = null!;
    public CurrencyManager coins = null!;
    /// <summary>
    /// Level outcomes in the order they were raised. An outcome raised twice appears twice, which
    /// lets tests check for exactly one.
    /// </summary>
    public readonly List<GameState> states = [];

    public RunnerRig(SpiderLevel level = SpiderLevel.SpiderLevel1, int swordCount = 0)
    {
        host.BuildScene("runner", _ =>
        {
            new GameObject("managers").AddComponent<GameManagers>();
            var sound = new GameObject("sound");
            var effects = sound.AddComponent<AudioSource>();
            effects.playOnAwake = false;
            var soundHandler = sound.AddComponent<SoundHandler>();
            soundHandler.effectSource = effects;
            // Fills every public clip field with a silent clip named after the field, so a test
            // can tell which sound was played by comparing the recorded clip name with a field
            // name such as "enemyEatClip".
            foreach (var field in typeof(SoundHandler).GetFields())
            {
                if (field.FieldType == typeof(AudioClip)) field.SetValue(soundHandler, AudioClip.Create(field.Name, new float[64], 1, 44100));
            }

            var registry = new GameObject("registry").AddComponent<RefrenceManager>();
            var ui = new GameObject("ui").AddComponent<UIHandler>();
            bar = new GameObject("bar").AddComponent<Image>();
            // Half full leaves room both ways, so a gain (0.75) and a loss (0.25) are both visible
            // without reaching an end of the bar.
            bar.fillAmount = 0.5f;
            ui.progressionBar = bar;
            registry.uiManager = ui;

            coins = new GameObject("coins").AddComponent<CurrencyManager>();
            TestPools.Build();

            var swordTemplate = GameObject.Template("Sword");
            swordTemplate.AddComponent<Sword>();
            var ring = new GameObject("ring");
            var generator = ring.AddComponent<SwordGenerator>();
            generator.swordPrefab = swordTemplate;
            generator.container = ring;
            swords = ring.AddComponent<SwordHandler>();
            swords.swordContainer = ring;
            swords.swordGenerator = generator;

            var followerObject = new GameObject("follower");
            follower = followerObject.AddComponent<SplineFollower>();
            follower.followSpeed = 6f;
            var spider = new GameObject("spider", followerObject.transform);
            // Reaches half a unit each way from the spider's centre; with a default Place box,
            // contact along one axis begins when the centres are about one unit apart.
            spider.AddComponent<BoxCollider>().size = new Vector3(1f);
            body = spider.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            handler = spider.AddComponent<SpiderHandler>();
            handler.currentSpiderLevel = level;
            handler.currentLevelCount = (int)level + 1;
            handler.popPoint = new GameObject("pop", spider.transform).transform;
            controller = spider.AddComponent<SpiderController>();
            controller.spiderHandler = handler;
            controller.splineMove = follower;
            controller.spiderBehaviours = [new Movement { name = "runner" }];
            registry.spiderHandler = handler;
            registry.spiderController = controller;
        });
        host.RunFrames(2, Step);
        // Swords are added after the first two frames, when the ring's components have been
        // through their start-up.
        if (swordCount > 0) swords.AddSwords(swordCount);
        // Subscribed after the start-up frames, so the list holds only what happens once the
        // constructor is done.
        GameManagers.onLevelComplete += () => states.Add(GameState.Complete);
        GameManagers.onLevelFail += () => states.Add(GameState.Fail);
    }

    /// <summary>A trigger box at <paramref name="position"/> carrying <typeparamref name="T"/>, created in the running scene.</summary>
    public T Place<T>(Vector3 position, Vector3? size = null, Action<T>? set = null) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        // Inactive while its fields are set, as content sets them before the object wakes.
        go.SetActive(false);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size ?? new Vector3(1f);
        var component = go.AddComponent<T>();
        // The callback runs before the object is activated. Values a component reads on waking
        // must be set here, not on the returned component.
        set?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    /// <summary>Moves the spider to <paramref name="position"/> and lets physics report the contacts.</summary>
    public void MoveSpider(Vector3 position, int frames = 3)
    {
        // The move takes effect in a physics step, so contacts are reported only during the frames
        // that follow.
        body.MovePosition(position);
        host.RunFrames(frames, Step);
    }

    /// <summary>A sword-carrying kinematic body entering at <paramref name="position"/>.</summary>
    public GameObject SwordAt(Vector3 position)
    {
        var go = new GameObject("loose sword");
        // Starts five units short of the target so that the sword enters it by moving. For a
        // target at z 8 it begins at z 3, clear of the spider at the origin.
        go.transform.position = position + new Vector3(0f, 0f, -5f);
        go.AddComponent<BoxCollider>().size = new Vector3(0.3f);
        var b = go.AddComponent<Rigidbody>();
        b.isKinematic = true;
        b.useGravity = false;
        go.AddComponent<Sword>();
        // One frame at the starting point comes first, so the later move is seen as an entry and
        // not as a spawn inside the target.
        host.RunFrames(1, Step);
        b.MovePosition(position);
        host.RunFrames(10, Step);
        return go;
    }

    public void Dispose() => host.Dispose();
}
