/*
 * Builds the shared ground for the conquest tests. The constructor swaps in an empty preference
 * store, creates the scene and wires the crowd to its camera follower; Play then runs the first
 * frame and enters gameplay, after which a test steps the host. The static builders take no rig
 * and add to the current scene, so the rig has to be made before they are called.
 */
using Gate_Systems;

namespace Skitter.Game.Tests.Conquest;

/// <summary>A conquest scene in small: the state machine, sound, coins, the crowd and its camera follower, and builders for spiders, walls, gates and bosses.</summary>
internal sealed class ConquestRig : IDisposable
{
    /// <summary>
    /// A layer index, not a mask: Wall puts its object on this layer and Spider shifts it into a
    /// mask, 1 &lt;&lt; 8 = 256. Both must use the same number.
    /// </summary>
    public const int WallLayer = 8;
    public const double Step = 0.02;

    public readonly EngineHost host = new();
    public readonly MultiplierManager crowd;
    public readonly CameraTargetSwitcher camera;
    public readonly CurrencyManager coins;

    public ConquestRig()
    {
        // Comes before any component is made, so none of them reads values saved by an earlier
        // test.
        Prefs.Store = new MemoryPrefsStore();
        host.CreateScene("Conquest");
        new GameObject("managers").AddComponent<GameManagers>();
        new GameObject("haptics").AddComponent<ViberationManager>();
        var sound = TestClips.SoundHandler();
        sound.buttonClickClip = TestClips.Make("buttonClick");
        sound.hurt = TestClips.Make("hurt");
        sound.enemyEatClip = TestClips.Make("enemyEat");
        coins = new GameObject("coins").AddComponent<CurrencyManager>();
        crowd = new GameObject("crowd").AddComponent<MultiplierManager>();
        camera = new GameObject("camera target").AddComponent<CameraTargetSwitcher>();
        camera.follwer = new GameObject("follower");
        // The crowd reaches the camera through this reference, so a test can watch the camera's
        // target while the crowd changes.
        crowd.cameraTargetSwitcher = camera;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Read from the crowd's own list at each call, so it follows spiders that join or leave.
    /// </summary>
    public int Count => crowd.spiderAis.Count;

    public void Play()
    {
        // One frame lets the components start and subscribe before the state changes;
        // changeGameState is a delegate and would throw if it were still null.
        host.RunFrames(1);
        GameManagers.changeGameState!(GameState.Gameplay);
    }

    public static SpiderAis Spider(Vector3 at, float yaw = 0f, string name = "Spider")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.rotation = Quat.Euler(0f, yaw, 0f);
        go.AddComponent<SphereCollider>().radius = 0.3f;
        var body = go.AddComponent<Rigidbody>();
        // The scene has no floor. Without gravity and with y frozen the spider stays at its
        // height, and with rotation frozen a collision cannot turn it from its yaw.
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var ai = go.AddComponent<SpiderAis>();
        ai.visual = new GameObject("Visual", go.transform);
        ai.wallLayerMask = 1 << WallLayer;
        return ai;
    }

    public static BoxCollider Wall(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Wall") { layer = WallLayer };
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// A trigger reports what enters it without blocking the way. Gate and Boss both build on this
    /// one, with the position as the middle of the box.
    /// </summary>
    public static BoxCollider Trigger(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }

    public static GateObject Gate(int id, int count, Vector3 centre, float width = 4f)
    {
        // The width runs along x and the gate is 0.4 deep along z: with a width of 4 at x = 0 it
        // spans x from -2 to 2.
        var box = Trigger("Gate " + id, centre, new Vector3(width, 2f, 0.4f));
        box.gameObject.tag = GateObject.GateTag;
        var gate = box.gameObject.AddComponent<GateObject>();
        gate.gateId = id;
        gate.multiplyCount = count;
        gate.gateMultiplierText = box.gameObject.AddComponent<TextMesh>();
        return gate;
    }

    /// <summary>
    /// Health and type are set after AddComponent returns, so the boss's Awake does not see them.
    /// </summary>
    public static Boss Boss(Vector3 at, int health, BossType type = BossType.FinalBoss)
    {
        var box = Trigger("Boss", at, new Vector3(3f, 2f, 1f));
        var boss = box.gameObject.AddComponent<Boss>();
        boss.Health = health;
        boss.bossType = type;
        boss.visual = new GameObject("Boss Model", box.transform);
        // Made at the root of the scene rather than under the boss, so switching off or destroying
        // the boss leaves the gate in place.
        boss.endGate = new GameObject("End Gate");
        boss.healthText = box.gameObject.AddComponent<TextMesh>();
        return boss;
    }
}
