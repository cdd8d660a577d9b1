/*
 * Builds the free-play town beside the runner's tracks, with its bosses, pedestrians, portals and
 * screens. FreePlayTown does the work in order: ground and streets, walkable grid, houses with a
 * boss each, greenery, walkers, spawn point, portals, then the HUD. It fills in objects made
 * earlier, namely the registry's PlayerShifting, the free-play camera shot and the spider handler,
 * so those have to be set up first. Objects whose components need their fields before they wake
 * are built switched off and turned on at the end. NextAfterFreePlay is the way out, run by the
 * next-level button.
 */
using Skitter.Content.Prefabs;

namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>Where the town stands: beside the tracks, out of the runner camera's view.</summary>
    public static readonly Vector3 TownOrigin = new(-160f, 0f, 0f);

    /// <summary>The six guarded houses: name, place from the town's centre, size, wall colour, door side, boss level (0-based).</summary>
    static readonly (string name, Vector3 at, Vector3 size, string colour, float door, SpiderLevel boss)[] Houses =
    [
        ("Bakery", new(-13f, 0f, -8f), new(7f, 4f, 6f), "#F4D35E", 1f, SpiderLevel.SpiderLevel1),
        ("Mill", new(13f, 0f, -8f), new(6f, 5f, 6f), "#EE964B", -1f, SpiderLevel.SpiderLevel3),
        ("Chapel", new(-13f, 0f, 10f), new(6f, 7f, 8f), "#A9D6E5", 1f, SpiderLevel.SpiderLevel5),
        ("Inn", new(13f, 0f, 10f), new(8f, 5f, 7f), "#F28482", -1f, SpiderLevel.SpiderLevel8),
        ("Tower", new(-13f, 0f, 28f), new(5f, 10f, 5f), "#CDB4DB", 1f, SpiderLevel.SpiderLevel12),
        ("Manor", new(13f, 0f, 28f), new(9f, 6f, 8f), "#84A59D", -1f, SpiderLevel.SpiderLevel16),
    ];

    /// <summary>How many pedestrians walk the streets.</summary>
    public const int PedestrianCount = 32;

    /// <summary>
    /// The free-play town with its health bar, home panel and boosters: streets, houses and their area
    /// bosses, trees and lamps, pedestrians on spawn points, the arrow, the portals and the spawn point. The
    /// walkable grid and the houses' blockers switch on with the town's <see cref="PlayerShifting.visual"/>,
    /// so the runner's own grid never covers the town.
    /// </summary>
    static void FreePlayTown(RefrenceManager registry, PlayerParts player, Canvas canvas, Camera camera)
    {
        var town = new GameObject("Free Play Town");
        // Set before the children are added, since some are placed by localPosition and others by
        // world position with TownOrigin added; the two agree only while the town stands exactly
        // at TownOrigin.
        town.transform.position = TownOrigin;
        town.AddComponent<FreePlayEnvManager>();
        var ground = new GameObject("Ground", town.transform);
        // Half the 0.1 thickness below zero, which puts the top of the ground at height 0, where
        // the houses and walkers stand.
        ground.transform.localPosition = new Vector3(0f, -0.05f, 8f);
        ground.transform.localScale = new Vector3(60f, 0.1f, 70f);
        PrefabParts.Draw(ground, UnitBox, new Material("grass", Color.FromHex("#7BC47F")));
        // One street 8 wide along z and two cross streets 6 wide at z 1 and z 19. They are 0.02
        // thick and centred at height 0, so they rise just clear of the ground's top instead of
        // flickering with it.
        foreach (var (at, size) in new[] { (new Vector3(0f, 0f, 8f), new Vector3(8f, 0.02f, 70f)), (new Vector3(0f, 0f, 1f), new Vector3(60f, 0.02f, 6f)), (new Vector3(0f, 0f, 19f), new Vector3(60f, 0.02f, 6f)) })
        {
            var street = new GameObject("Street", town.transform);
            street.transform.localPosition = at;
            street.transform.localScale = size;
            PrefabParts.Draw(street, UnitBox, new Material("street", Color.FromHex("#B9B4AA")));
        }

        var live = new GameObject("Town Grid", town.transform);
        var surface = new GameObject("Walkable", live.transform);
        // Same centre as the ground but 2 smaller each way, which keeps the walkable grid 1 unit
        // inside the ground's edges: x from -29 to 29 and z from -26 to 42.
        surface.transform.localPosition = new Vector3(0f, 0f, 8f);
        var nav = surface.AddComponent<NavMeshSurface>();
        nav.size = new Vector2(58f, 68f);
        nav.settings.cellSize = 0.75f;
        nav.settings.agentRadius = 0.4f;

        var managerObject = new GameObject("House Manager", town.transform);
        var houses = managerObject.AddComponent<HouseManager>();
        houses.arrowIndicator = TownPrefabs.Arrow(player.Controller.gameObject, camera);
        houses.arrowIndicator.gameObject.SetActive(false);
        foreach (var h in Houses)
        {
            // World position, as the house, the blocker and the boss are all placed in world
            // space. The Bakery at (-13, 0, -8) comes to (-173, 0, -8).
            var at = TownOrigin + h.at;
            var house = TownPrefabs.House(town.transform, h.name, at, h.size, Color.FromHex(h.colour), h.door);
            // The blocker hangs under the grid object while the house hangs under the town, so the
            // house stays visible when the grid is off.
            var blocker = new GameObject(h.name + " Blocker", live.transform);
            // A box collider is centred on its object, so it is raised by half the height to rest
            // on the ground: 2 for the Bakery, which is 4 high.
            blocker.transform.position = at + new Vector3(0f, h.size.Y / 2f, 0f);
            blocker.AddComponent<BoxCollider>().size = h.size;
            // The boss stands 3 units out from the wall on the door's side. For the Bakery that is
            // 1 * (7 / 2 + 3) = 6.5 towards the street; for the Mill, with door -1, it is -6,
            // again towards the street.
            houses.areaBosses.Add(AreaBossAt(town.transform, at + new Vector3(h.door * (h.size.X / 2f + 3f), 0f, 0f), h.boss, house));
        }
        for (int i = 0; i < 8; i++)
        {
            // Eight rows, 7 apart, from z -14 to z 35. The right-hand trees are shifted by 3 so
            // the two sides do not mirror, and the lamps alternate sides at 4.6, just off the main
            // street's edge at 4.
            float z = -14f + i * 7f;
            TownPrefabs.TreeAt(town.transform, TownOrigin + new Vector3(-26f, 0f, z));
            TownPrefabs.TreeAt(town.transform, TownOrigin + new Vector3(26f, 0f, z + 3f));
            TownPrefabs.LampAt(town.transform, TownOrigin + new Vector3(i % 2 == 0 ? -4.6f : 4.6f, 0f, z));
        }

        var walkers = new GameObject("Pedestrians", town.transform).AddComponent<PedestrainManager>();
        walkers.pedestrain =
        [
            TownPrefabs.Pedestrian("Pedestrian Red", Color.FromHex("#E63946"), 5),
            TownPrefabs.Pedestrian("Pedestrian Teal", Color.FromHex("#2A9D8F"), 5),
            TownPrefabs.Pedestrian("Pedestrian Yellow", Color.FromHex("#E9C46A"), 8),
        ];
        // The remainder by 3 picks the street and the remainder by 2 the side of it. Point 31
        // gives 1 and 1, so it lands at x -26 + 49.6 = 23.6, z 2.5. The positions grow with i, so
        // the count has a limit: point 35 would fall at x -30, beyond the walkable edge at -29.
        for (int i = 0; i < PedestrianCount; i++)
        {
            var point = new GameObject("Pedestrian Point " + i, walkers.transform).transform;
            // Along the main street and the two cross streets.
            var local = (i % 3) switch
            {
                0 => new Vector3(-2.5f + (i % 2) * 5f, 0f, -12f + i * 1.3f),
                1 => new Vector3(-26f + i * 1.6f, 0f, 1f + (i % 2) * 1.5f),
                _ => new Vector3(26f - i * 1.6f, 0f, 19f - (i % 2) * 1.5f),
            };
            point.position = TownOrigin + local;
        }
        // The search also returns the parent's own transform, which is not a spawn point and is
        // left out. It has to run after the loop that makes the points.
        foreach (var point in walkers.GetComponentsInChildren<Transform>()) if (point != walkers.transform) walkers.pedestrainsPoint.Add(point);

        var spawn = new GameObject("Player Spawn", town.transform).transform;
        // On the main street near its lower end, 5 units inside the ground's edge at z -27.
        spawn.position = TownOrigin + new Vector3(0f, 0f, -22f);
        // The registry must already hold its PlayerShifting; with null the next line throws.
        var shifting = registry.playerShifting!;
        shifting.PlayerSpwanPosition = spawn;
        shifting.visual = live;
        live.SetActive(false);

        Portals(player.Handler);
        // Cameras sets this controller, so it has to run first. Without it the step is skipped,
        // and the shot keeps the offset and look-ahead target it was given there.
        var freePlay = registry.cameraSateController?.vCamFreePlay;
        if (freePlay.IsAlive())
        {
            // High and back, so the houses on both sides of the street and their guards are in view.
            freePlay.lookAt = player.Controller.transform;
            freePlay.followOffset = new Vector3(0f, 24f, -17f);
        }
        FreePlayHud(canvas, player, shifting);
    }

    /// <summary>
    /// One mesh serves the ground and the streets; the size comes from each object's scale and the
    /// colour from its material.
    /// </summary>
    static readonly Mesh UnitBox = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).Build("town box");

    /// <summary>
    /// A short tube, 0.1 deep along z with radius 1.1, so it faces along the way the spider looks.
    /// Portals scales it by 0.6, to a radius of 0.66, and at height 0.8 its lower edge stays 0.14
    /// above the spider's origin.
    /// </summary>
    static readonly Mesh PortalRing = new MeshBuilder()
        .AddTube(new Vector3(0f, 0f, -0.05f), new Vector3(0f, 0f, 0.05f), 1.1f, 1.1f, Color.FromHex("#9B5DE5"), sides: 12)
        .Build("portal");

    /// <summary>
    /// Both rings are children of the spider and so move with it, one 4 ahead and one 1 ahead, and
    /// both start hidden.
    /// </summary>
    static void Portals(SpiderHandler handler)
    {
        GameObject Portal(string name, Vector3 local)
        {
            var go = new GameObject(name, handler.transform);
            go.transform.localPosition = local;
            go.transform.localScale = new Vector3(0.6f);
            PrefabParts.Draw(go, PortalRing, new Material(name, Color.FromHex("#9B5DE5")) { emission = new Color(0.4f, 0.2f, 0.7f) });
            go.SetActive(false);
            return go;
        }
        handler.inDoor = Portal("Portal In", new Vector3(0f, 0.8f, 4f));
        handler.outDoor = Portal("Portal Out", new Vector3(0f, 0.8f, 1f));
    }

    static AreaBoss AreaBossAt(Transform parent, Vector3 at, SpiderLevel level, BossHouse house)
    {
        var root = new GameObject("Area Boss " + house.name, parent);
        // Off while it is put together, so AreaBoss and PlayerDetaction wake with their fields
        // filled when the last step turns the root on.
        root.SetActive(false);
        root.transform.position = at;
        // The scale doubles what hangs below: the reach of 4 becomes 8 in the world, and the label
        // at 1.6 floats at 3.2.
        root.transform.localScale = new Vector3(2f);
        var reach = root.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = 4f;
        var agent = root.AddComponent<NavMeshAgent>();
        // Disabled before the root is turned on, so waking the boss does not start the agent too.
        agent.enabled = false;
        var boss = root.AddComponent<AreaBoss>();
        boss.bossLevel = level;
        boss.speed = 5f;
        // The reward grows with the level's enum value: 0 pays 50, and 4 pays 50 + 25 * 4 = 150.
        boss.coinAmount = 50 + 25 * (int)level;
        boss.bossHouse = house;
        var model = PrefabParts.SpiderModel(level, root.transform, out _);
        boss.visual = model;
        boss.bossAnimator = model.GetComponentInChildren<Animator>();
        boss.healthUIHandler = PrefabParts.Label(root.transform, new Vector3(0f, 1.6f, 0f), "01", Palette.Red);
        var zoneObject = new GameObject("Player Detaction", root.transform);
        var zone = zoneObject.AddComponent<PlayerDetaction>();
        zone.collider = PrefabParts.Trigger(zoneObject, new Vector3(0f, 0.4f, 0f), new Vector3(1.3f, 1f, 1.3f));
        zone.areaBoss = boss;
        root.SetActive(true);
        return boss;
    }

    /// <summary>The free-play health bar, the home panel with its booster offers and play button, and the next-level button.</summary>
    static void FreePlayHud(Canvas canvas, PlayerParts player, PlayerShifting shifting)
    {
        var hud = Ui.Panel(canvas, "Free Play Hud", dim: false, out var safe);
        var healthObject = new GameObject("Free Play Health", hud.transform);
        // Kept off until the bar, the label and the home panel are assigned, so
        // FreePlayHealthSystem wakes with them in place.
        healthObject.SetActive(false);
        var health = healthObject.AddComponent<FreePlayHealthSystem>();
        health.TotaiHitRequired = 3f;
        var bar = Ui.Bar(safe, "Health Bar", new Vector2(560f, 70f), Vector2.Zero, Palette.Red);
        // Ui.Bar returns the filling image, and its parent is the whole bar. Position and
        // visibility therefore go to the parent, and fillAmount to the image.
        Ui.Pin(bar.transform.parent!.GetComponent<RectTransform>()!, Ui.Top, new Vector2(40f, -200f));
        bar.fillAmount = 1f;
        health.filler = bar;
        health.healthobject = bar.transform.parent!.gameObject;
        health.levelText = Ui.Pin(Ui.Label(safe, "Free Play Level", "01", new Vector2(200f, 90f), Vector2.Zero, 64, Palette.Gold), Ui.Top, new Vector2(-320f, -200f));
        // Done after pinning, and true keeps the world position, so the label stays where it was
        // placed and from now on is shown and hidden with the bar.
        health.levelText.transform.SetParent(health.healthobject.transform, true);
        health.healthobject.SetActive(false);

        // The stick, drawn where the press began while it is held.
        var view = hud.AddComponent<JoystickView>();
        view.canvas = canvas;
        var ring = UIFactory.CreateImage("Joystick Ring", hud.transform, new Vector2(240f, 240f), new Color(1f, 1f, 1f, 0.25f), Sprite.Create(SpriteShape.Circle, 0f, "stick ring"));
        // Neither ring nor knob takes touches, so the stick drawn under the finger cannot block
        // the input beneath it.
        ring.raycastTarget = false;
        view.ring = ring.rectTransform;
        // Both anchors at the bottom-left corner, so the ring's position is measured from there
        // and not from the panel's centre.
        view.ring.anchorMin = view.ring.anchorMax = Vector2.Zero;
        var knob = UIFactory.CreateImage("Joystick Knob", ring.transform, new Vector2(110f, 110f), new Color(1f, 1f, 1f, 0.7f), Sprite.Create(SpriteShape.Circle, 0f, "stick knob"));
        knob.raycastTarget = false;
        view.knob = knob.rectTransform;
        // The knob is the ring's child, so this hides both.
        ring.gameObject.SetActive(false);

        var home = Ui.Panel(canvas, "Free Play Home", dim: true, out var homeSafe);
        var card = UIFactory.CreateImage("Card", homeSafe, new Vector2(900f, 900f), Palette.Panel, Ui.Rounded, new Vector2(0f, 0f));
        card.raycastTarget = false;
        Ui.Label(card, "Title", "FREE PLAY", new Vector2(860f, 140f), new Vector2(0f, 330f), 100, Palette.Gold);
        Ui.Label(card, "Hint", "eat people, beat bosses\nof your level or below", new Vector2(860f, 160f), new Vector2(0f, 190f), 48);
        var boosters = home.AddComponent<FreePlayBooster>();
        boosters.healthSystem = health;
        // Takes the second of the player's behaviours, or null if there are fewer than two.
        boosters.freeplayBehaviour = player.Controller.spiderBehaviours.Length > 1 ? player.Controller.spiderBehaviours[1] : null;
        boosters.boosterForwardSpeed = 19f;
        boosters.boosterRotationSpeed = 22f;
        Ui.Button(card, "Shield", "SHIELD  AD", new Vector2(-210f, 10f), Palette.Blue, boosters.ApplyShieldOnAd, new Vector2(380f, 130f));
        Ui.Button(card, "Speed", "SPEED  AD", new Vector2(210f, 10f), Palette.Blue, boosters.ApplySpeedOnAd, new Vector2(380f, 130f));
        Ui.Button(card, "Play", "PLAY", new Vector2(0f, -250f), Palette.Green, health.StartFreePlay);
        home.SetActive(false);
        health.freePlayHome = home;
        // Last, once freePlayHome is set too; moving this up would wake the health system with
        // empty fields.
        healthObject.SetActive(true);

        var next = Ui.Pin(Ui.Button(safe, "Next Level", "NEXT LEVEL", Vector2.Zero, Palette.Blue, () => NextAfterFreePlay(), new Vector2(420f, 120f)), Ui.Bottom, new Vector2(0f, 220f));
        // Hidden at first and handed to PlayerShifting, which holds it from here.
        next.gameObject.SetActive(false);
        shifting.nextButton = next.gameObject;
    }

    /// <summary>Leaves the town for what follows the level: the scene handler's choice, else the next runner level.</summary>
    static void NextAfterFreePlay()
    {
        // Looked up at the press, since no scene handler is passed into the town; with none in the
        // scene the press does nothing.
        var scenes = EngineObject.FindObjectOfType<SceneHandler>();
        if (scenes is null) return;
        // ReloadScene chooses the scene itself when updateScene is set or the level count has
        // reached the race offset. With an offset of 3, a BounceLevel of 3 goes that way, while 2
        // with updateScene off loads build index 1.
        if (scenes.updateScene || SceneHandler.BounceLevel >= scenes.raceLevelOffSet) scenes.ReloadScene();
        else scenes.ReloadSceneThroughIndex(1);
    }
}
