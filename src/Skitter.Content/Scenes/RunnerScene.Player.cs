/*
 * Builds the player as a small tree of objects: a spline follower at the root, the spider as its
 * child, and the model holder, labels, shield and effects under the spider. The SpiderHandler is
 * made early because the reactions and the controller both need a reference to it. The finished
 * controller, handler and shifting component go into the registry for code that looks them up
 * later, while PlayerParts passes the pieces that later set-up, such as the portals, takes
 * directly.
 */
using Skitter.Content.Effects;
using Skitter.Content.Models;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>What the player's set-up hands to the rest of the scene.</summary>
    internal sealed record PlayerParts(SplineFollower Follower, SpiderController Controller, SpiderHandler Handler, Transform LookAhead);

    /// <summary>
    /// The follower carries the spider along the track; the spider slides sideways in its local x; its model
    /// is put on by the character upgrade at start.
    /// </summary>
    static readonly Mesh ShieldBubble = new MeshBuilder().AddSphere(Vector3.Zero, 0.95f, Color.white, rings: 6, segments: 10).Build("shield bubble");

    internal static PlayerParts Player(RefrenceManager registry)
    {
        var followerObject = new GameObject("Player Follower");
        var follower = followerObject.AddComponent<SplineFollower>();
        // The follower starts at speed 0, so it stands still on its track until a speed is set.
        follower.followSpeed = 0f;
        follower.updateMode = SplineUpdateMode.FixedUpdate;
        followerObject.AddComponent<SmoothedTransform>();
        // The look-ahead point hangs on the follower, not the spider, so sideways steering does
        // not move it. Portals copies its local position for the bonus shot.
        var lookAhead = new GameObject("Look Ahead", followerObject.transform);
        lookAhead.transform.localPosition = new Vector3(0f, 0.5f, 6f);

        var spider = new GameObject("Spider", followerObject.transform);
        spider.tag = "Player";
        // The scale applies to everything under the spider too: the collider's 0.9 x 0.8 x 1.2
        // becomes 1.17 x 1.04 x 1.56 in the world.
        spider.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
        var box = spider.AddComponent<BoxCollider>();
        // The centre's height is half the box's 0.8, so the box stands exactly on the spider's
        // origin.
        box.center = new Vector3(0f, 0.4f, 0f);
        box.size = new Vector3(0.9f, 0.8f, 1.2f);
        var body = spider.AddComponent<Rigidbody>();
        // A kinematic body is moved through its transform, not by forces, so physics does not push
        // the spider off the follower.
        body.isKinematic = true;
        body.useGravity = false;

        // The tweens below turn and scale this holder rather than the spider, which leaves the
        // collider, labels and effects undisturbed.
        var holder = new GameObject("Insect Holder", spider.transform);
        var handler = spider.AddComponent<SpiderHandler>();
        handler.insectHolder = holder.transform;
        handler.sPiderCanvusDataSheet = SpiderPrefabs.LabelPositions;
        handler.popPoint = new GameObject("Pop Point", spider.transform).transform;
        handler.popPoint.localPosition = new Vector3(0f, 1.6f, 0f);

        var text = PrefabParts.Text(spider.transform, "Level Label", new Vector3(0f, 1.4f, 0f), "01", 40, 0.012f, Color.white);
        handler.levelCanvus = text.gameObject;
        handler.levelText = text;

        var spin = new GameObject("Spin", spider.transform).AddComponent<TweenAnimation>();
        // A relative full turn ends at the rotation it started from, so the model faces the same
        // way after each spin.
        spin.entries.Add(new TweenAnimationEntry { id = "Spin", kind = TweenAnimationKind.LocalRotate, target = holder.transform, to = new Vector3(0f, 360f, 0f), duration = 0.5f, ease = Ease.OutBack, autoPlay = false, relative = true });
        spin.entries.Add(new TweenAnimationEntry { id = "Pop", kind = TweenAnimationKind.PunchScale, target = holder.transform, to = new Vector3(0.25f, 0.25f, 0.25f), duration = 0.3f, autoPlay = false });
        // The opposite signs squash the model sideways while stretching it upwards, unlike "Pop",
        // which swells it evenly.
        spin.entries.Add(new TweenAnimationEntry { id = "Hit", kind = TweenAnimationKind.PunchScale, target = holder.transform, to = new Vector3(-0.2f, 0.15f, -0.2f), duration = 0.25f, autoPlay = false });
        // The three fields share one component, so an entry is told apart only by its id; renaming
        // an id breaks whatever plays it by that name.
        handler.popUpCharacter = spin;
        handler.spinCharacter = spin;
        handler.shakeCharacter = spin;

        // The shield look: a translucent bubble shown while a shield or special booster runs.
        var shield = new GameObject("Shield", spider.transform);
        shield.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        // The bubble mesh is built once in a static field and shared; its radius of 0.95 becomes
        // about 1.24 under the spider's scale.
        shield.AddComponent<MeshFilter>().sharedMesh = ShieldBubble;
        shield.AddComponent<MeshRenderer>().sharedMaterial = new Material("shield", new Color(0.45f, 0.85f, 1f, 0.35f)) { transparent = true, emission = new Color(0.1f, 0.3f, 0.45f) };
        shield.SetActive(false);
        handler.shieldParticle = shield;

        // Effects are parented to the spider itself, so they travel with it and stay outside the
        // holder's tweens.
        var effects = spider.transform;
        handler.eatParticle = EffectsContent.AddEffect(effects, ParticleType.Merge, "Eat Effect");
        handler.endPointeatParticle = EffectsContent.AddEffect(effects, ParticleType.Hit, "End Point Eat Effect");
        handler.deathParticle = EffectsContent.AddEffect(effects, ParticleType.Death, "Death Effect");
        handler.food = EffectsContent.AddEffect(effects, ParticleType.Collection, "Food Effect");
        handler.booster = EffectsContent.AddEffect(effects, ParticleType.Treasure, "Booster Effect");
        handler.upGrade = EffectsContent.AddEffect(effects, ParticleType.Transformation, "Upgrade Effect");
        Reactions(spider, handler);

        var controller = spider.AddComponent<SpiderController>();
        var runner = new Movement { name = "Runner Movement", moveSpeed = 6f };
        runner.movementRange.from = 0f;
        controller.spiderBehaviours = [runner, new FreePlay { name = "Free Play Movement" }];
        controller.spiderHandler = handler;
        controller.splineMove = follower;
        controller.minClamp = 2.4f;
        controller.maxClamp = 2.4f;
        // Health starts full, so the two numbers should change together.
        controller.spiderHealthSystem = new VORLANDT.HealthSystem.HealthSystem { m_MaxHealth = 100f, m_Health = 100f };
        TrackPrefabs.AddSwordRing(spider.transform);

        // This sits on an object of its own, outside the follower's tree, and reaches the spider
        // through the controller.
        var shifting = new GameObject("Player Shifting").AddComponent<PlayerShifting>();
        shifting.spiderController = controller;
        registry.spiderController = controller;
        registry.spiderHandler = handler;
        // The complete screen's FREE PLAY button looks this up on the RefrenceManager instance
        // when clicked, and skips the shift if it is null.
        registry.playerShifting = shifting;
        return new PlayerParts(follower, controller, handler, lookAhead.transform);
    }

    /// <summary>What the player sees happen to the spider: its death, the end point's throw, a level-up.</summary>
    static void Reactions(GameObject spider, SpiderHandler handler)
    {
        // Each reaction gets the same handler, so this must run after the handler exists.
        var death = spider.AddComponent<SpiderDeath>();
        death.handler = handler;
        death.puff = EffectsContent.AddPuff(spider.transform, "Death Puff");
        spider.AddComponent<SpiderKnockBack>().handler = handler;

        var levelUp = spider.AddComponent<SpiderLevelUp>();
        levelUp.handler = handler;
        levelUp.burst = EffectsContent.AddLevelUpBurst(spider.transform, "Level Up Burst");
        // At height 2 the text stands clear above the level label, which is at 1.4.
        levelUp.popup = PrefabParts.Text(spider.transform, "Level Up Label", new Vector3(0f, 2f, 0f), "LEVEL UP", 48, 0.012f, Palette.Gold);
    }
}
