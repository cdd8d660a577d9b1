namespace Skitter.Game.Tests.Track;

/// <summary>Small scene pieces the track tests share: the sound handler, the runner spider, trigger boxes, the sword ring.</summary>
internal static class TrackFixture
{
    public const double Step = 0.02;

    static AudioClip Clip(string name) => AudioClip.Create(name, new float[441], 1, 44100);

    public static SoundHandler Sound()
    {
        var go = new GameObject("sound");
        var effects = go.AddComponent<AudioSource>();
        effects.playOnAwake = false;
        var sound = go.AddComponent<SoundHandler>();
        sound.effectSource = effects;
        sound.swordPick = Clip("swordPick");
        sound.swordGate = Clip("swordGate");
        sound.hurdleClip = Clip("hurdleClip");
        sound.hurt = Clip("hurt");
        go.AddComponent<ViberationManager>();
        return sound;
    }

    /// <summary>The player's spider as the runner scene makes it: box, kinematic body, handler and controller on one object.</summary>
    public static SpiderController Spider(Vector3 position)
    {
        var go = new GameObject("Spider");
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(0.9f, 0.8f, 1.2f);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var handler = go.AddComponent<SpiderHandler>();
        handler.currentInsect = new GameObject("Model", go.transform);
        handler.shieldParticle = new GameObject("Shield", go.transform);
        handler.shieldParticle.SetActive(false);
        handler.deathParticle = Effect("Death", go.transform);
        handler.upGrade = Effect("UpGrade", go.transform);
        var controller = go.AddComponent<SpiderController>();
        controller.spiderHandler = handler;
        return controller;
    }

    static ParticleEffect Effect(string name, Transform parent)
    {
        var effect = new GameObject(name, parent).AddComponent<ParticleEffect>();
        effect.playOnAwake = false;
        effect.loop = false;
        effect.Stop(); // its OnEnable already queued a play on awake
        return effect;
    }

    public static BoxCollider Trigger(string name, Vector3 position, Vector3 size)
    {
        var box = new GameObject(name).AddComponent<BoxCollider>();
        box.transform.position = position;
        box.size = size;
        box.isTrigger = true;
        return box;
    }

    public static GameObject SwordTemplate()
    {
        var template = GameObject.Template("Sword");
        template.AddComponent<Sword>();
        return template;
    }

    /// <summary>The runner ring around <paramref name="centre"/>: handler, turning container, generator.</summary>
    public static SwordHandler Ring(Transform centre, float radius = 2f, float rotationSpeed = 90f)
    {
        var go = new GameObject("Swords");
        var container = new GameObject("Container", go.transform);
        var generator = go.AddComponent<SwordGenerator>();
        generator.swordPrefab = SwordTemplate();
        generator.radius = radius;
        generator.container = container;
        generator.player = centre.gameObject;
        var ring = go.AddComponent<SwordHandler>();
        ring.swordContainer = container;
        ring.swordGenerator = generator;
        ring.rotationSpeed = rotationSpeed;
        return ring;
    }

    /// <summary>
    /// As a level has it: the ring rides under <paramref name="spider"/> and every sword carries a trigger,
    /// so each drawn sword is one more collider in every physics step.
    /// </summary>
    public static void RideUnder(this SwordHandler ring, Transform spider)
    {
        ring.transform.SetParent(spider, true);
        var box = ring.swordGenerator!.swordPrefab!.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.36f, 0.2f, 1.1f);
    }

    /// <summary>Swords the ring shows: active ones under its container.</summary>
    public static int ShownSwords(this SwordHandler ring) => ring.swordContainer!.GetComponentsInChildren<Sword>().Length;

    public static void Move(this SpiderController spider, Vector3 position) => spider.Rigidbody!.MovePosition(position);
}
