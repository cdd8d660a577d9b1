/*
 * Builds a complete race in code for the race tests: lanes, player, AI racers, line-ups, ranking
 * labels and finish, all with positions and speeds that can be worked out by hand. The constructor
 * stores the progress, builds the scene, runs two frames so the components can start, and begins
 * counting completions. Nothing rides until a test calls Start; Park instead puts followers at
 * chosen distances for checks on ranking. The public fields are the objects the tests steer and
 * read, and Dispose ends the host.
 */
namespace Skitter.Game.Tests.Race;

/// <summary>
/// A race small enough to reason about: straight parallel lanes along +Z, 3 m apart, the player on lane 0 and
/// <c>ais</c> AI racers on the next lanes, each with its label; a finish trigger across all lanes at
/// <see cref="FinishZ"/> and three podium slots beyond it; the ranking target on the finish line's middle.
/// Line-up k gives AI racer i the speed <c>10 + k + i</c> and the name <c>"k.i"</c>.
/// </summary>
internal sealed class RaceRig : IDisposable
{
    /// <summary>
    /// One frame of this length matches a fixed step of 0.02 s, so tests that use it advance about
    /// one physics step a frame.
    /// </summary>
    public const double Step = 0.02;
    public const float FinishZ = 60f;
    public const float LaneGap = 3f;

    public readonly EngineHost host;
    public RacerManager manager = null!;
    public RaceEndPoint finish = null!;
    public SpiderController player = null!;
    public SplineFollower playerFollower = null!;
    public PlacmentHolder playerLabel = null!;
    /// <summary>
    /// In lane order: racers[i] rides lane i + 1, at x = 3 * (i + 1).
    /// </summary>
    public readonly List<RacerAi> racers = [];
    public readonly List<GameObject> slots = [];
    public readonly List<GameObject> slotNumbers = [];
    public GameObject target = null!;
    /// <summary>
    /// Counts from the end of the constructor on, so a test can tell one completion from two.
    /// </summary>
    public int completions;

    public RaceRig(int ais = 3, int lineUps = 5, bool testing = false, int testIndex = 0, int? progress = null, int seed = 12345)
    {
        // A fixed default seed makes the random numbers, and so the runs, repeatable.
        host = new EngineHost(new EngineHostOptions { RandomSeed = seed });
        // Written before the scene is built, so components find it when they start. With null the
        // stored value is left as it is.
        if (progress is { } p) Prefs.SetInt("RacerProgress", p);
        host.BuildScene("race", _ => Build(ais, lineUps, testing, testIndex));
        host.RunFrames(2, Step);
        GameManagers.onLevelComplete += () => completions++;
    }

    /// <summary>
    /// 64 samples at 44100 Hz last about 1.5 ms, so a played clip is over almost at once.
    /// </summary>
    static AudioClip Clip(string name) => AudioClip.Create(name, new float[64], 1, 44100);

    void Build(int ais, int lineUps, bool testing, int testIndex)
    {
        new GameObject("managers").AddComponent<GameManagers>();
        var sound = new GameObject("sound");
        var source = sound.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var handler = sound.AddComponent<SoundHandler>();
        handler.effectSource = source;
        // Fills each public AudioClip field with a clip named after it, so no sound is missing and
        // a clip field added later is covered without a change here.
        foreach (var field in typeof(SoundHandler).GetFields())
        {
            if (field.FieldType == typeof(AudioClip)) field.SetValue(handler, Clip(field.Name));
        }
        sound.AddComponent<ViberationManager>();
        var registry = new GameObject("registry").AddComponent<RefrenceManager>();
        TestPools.Build();

        target = new GameObject("finish target");
        // Three AIs put the lanes at x = 0 to 9, so the middle is 3 * 3 * 0.5 = 4.5.
        target.transform.position = new Vector3(LaneGap * ais * 0.5f, 0f, FinishZ);

        var playerCarrier = Lane(0, "player lane");
        playerFollower = playerCarrier.GetComponent<SplineFollower>()!;
        playerFollower.followSpeed = 0f;
        var spider = new GameObject("spider", playerCarrier.transform);
        spider.AddComponent<BoxCollider>().size = new Vector3(1f);
        var body = spider.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body follows its carrier instead of falling, yet
        // still lets triggers notice it.
        body.isKinematic = true;
        body.useGravity = false;
        var spiderHandler = spider.AddComponent<SpiderHandler>();
        spiderHandler.currentInsect = new GameObject("model", spider.transform);
        player = spider.AddComponent<SpiderController>();
        player.spiderHandler = spiderHandler;
        player.splineMove = playerFollower;
        playerLabel = Label(spider, "YOU");
        registry.spiderController = player;
        registry.spiderHandler = spiderHandler;

        var carriers = new List<GameObject>();
        for (int i = 0; i < ais; i++)
        {
            // Lane 0 belongs to the player, so the AI lanes start at 1.
            var carrier = Lane(i + 1, "ai lane " + i);
            carriers.Add(carrier);
            var racerObject = new GameObject("racer " + i, carrier.transform);
            racerObject.AddComponent<BoxCollider>().size = new Vector3(1f);
            var racerBody = racerObject.AddComponent<Rigidbody>();
            racerBody.isKinematic = true;
            racerBody.useGravity = false;
            var racer = racerObject.AddComponent<RacerAi>();
            racer.rigidbody = racerBody;
            racer.collider = racerObject.GetComponent<BoxCollider>();
            racer.splineMove = carrier.GetComponent<SplineFollower>();
            racer.visual = new GameObject("visual", racerObject.transform).transform;
            racer.placmentHolder = Label(racerObject, "");
            racers.Add(racer);
        }

        manager = new GameObject("racer manager").AddComponent<RacerManager>();
        manager.isTesting = testing;
        manager.TestIndex = testIndex;
        // Each line-up has one entry per racer. With progress 0 the tests meet line-up 0, where
        // the three racers ride at 10, 11 and 12.
        for (int k = 0; k < lineUps; k++)
        {
            var sheet = new RaceAiSpiderDataSheet();
            for (int i = 0; i < ais; i++)
                sheet.racerSpdierDatas.Add(new RacerSpdierData { RacerSpider = Body(), Speed = 10f + k + i, AiName = $"{k}.{i}" });
            manager.raceAiSpiderDataSheets.Add(sheet);
        }
        manager.ais = [.. racers];
        // The player's label comes first, then the racers' in lane order, the same order that Park
        // uses.
        manager.racerAis = [playerLabel, .. racers.Select(r => r.placmentHolder!)];
        manager.endPoint = target;

        var end = new GameObject("finish");
        end.transform.position = new Vector3(LaneGap * ais * 0.5f, 0f, FinishZ);
        var box = end.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Three AIs give a width of 15 around x = 4.5, from -3 to 12: one lane gap beyond the
        // outer lanes, so no racer can pass beside it.
        box.size = new Vector3(LaneGap * (ais + 2), 3f, 1f);
        finish = end.AddComponent<RaceEndPoint>();
        finish.jumpHight = 2f;
        finish.jumpSpeed = 0.5f;
        // Holds the carriers, not the racers on them, so hiding an entry hides a whole lane.
        finish.AllAis = carriers;
        for (int s = 0; s < 3; s++)
        {
            var slot = new GameObject("slot " + s);
            // The slots stand at x = -3, 0 and 3, with heights 1.5, 1 and 0.5, 15 m past the line.
            // No two share a position, so a racer on the wrong slot is noticed.
            slot.transform.position = new Vector3(-3f + 3f * s, 1.5f - 0.5f * s, FinishZ + 15f);
            slots.Add(slot);
            var number = new GameObject("number " + s);
            // Starts hidden, and the effect below starts silent, so seeing either on shows that
            // the finish turned it on.
            number.SetActive(false);
            slotNumbers.Add(number);
            var effect = new GameObject("effect " + s).AddComponent<ParticleEffect>();
            effect.playOnAwake = false;
            finish.placementParticle.Add(effect);
        }
        finish.placementPosition = slots;
        finish.placement = slotNumbers;
    }

    static GameObject Lane(int index, string name)
    {
        var track = new GameObject(name + " track").AddComponent<SplineComputer>();
        float x = index * LaneGap;
        track.SetPoints([new SplinePoint(new Vector3(x, 0f, 0f)), new SplinePoint(new Vector3(x, 0f, 200f))]);
        var carrier = new GameObject(name);
        var follower = carrier.AddComponent<SplineFollower>();
        follower.spline = track;
        follower.followSpeed = 0f;
        // Moving in fixed steps keeps the distance ridden independent of the frame rate.
        follower.updateMode = SplineUpdateMode.FixedUpdate;
        return carrier;
    }

    static PlacmentHolder Label(GameObject owner, string name)
    {
        var holder = owner.AddComponent<PlacmentHolder>();
        // Both texts hang under this object, so switching it off hides the rank and the name
        // together.
        var ui = new GameObject("label", owner.transform);
        holder.Uivisual = ui;
        holder.placement = new GameObject("rank", ui.transform).AddComponent<TextMesh>();
        holder.AiName = new GameObject("name", ui.transform).AddComponent<TextMesh>();
        holder.Name = name;
        return holder;
    }

    static GameObject Body()
    {
        var body = GameObject.Template("body");
        body.AddComponent<Animator>();
        new GameObject("badge", body.transform).AddComponent<HealthUIHandler>();
        return body;
    }

    /// <summary>
    /// Does nothing while no listener is attached, so it belongs after the constructor, which has
    /// built the scene.
    /// </summary>
    public void Start() => GameManagers.changeGameState?.Invoke(GameState.Gameplay);

    /// <summary>Every follower parked <paramref name="metres"/>[i] from the start: the player first, then the AI racers.</summary>
    public void Park(params float[] metres)
    {
        var followers = new List<SplineFollower> { playerFollower };
        followers.AddRange(racers.Select(r => r.splineMove!));
        // Fewer values than followers leave the rest where they are; more values run past the list
        // and throw.
        for (int i = 0; i < metres.Length; i++)
        {
            followers[i].followSpeed = 0f;
            // 200 is the lane's length from Lane: 50 m becomes 0.25. The rebuild below applies the
            // place at once, without waiting for a step.
            followers[i].SetPercent(metres[i] / 200.0);
            followers[i].RebuildImmediate();
        }
    }

    public string Rank(PlacmentHolder label) => label.placement!.text;

    public void Dispose() => host.Dispose();
}
