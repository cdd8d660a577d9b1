using Corvanta.ParticleSystem;
using Corvanta.PopupSystem;
using PooledParticle = Corvanta.ParticleSystem.Particle;

namespace Skitter.Content.Effects;

/// <summary>
/// The game's popups and particle effects, for a scene builder: a popup manager with a pool per
/// <see cref="PopupType"/> and a particle manager with a pool per <see cref="ParticleType"/>. Every effect
/// stays within <see cref="MaxParticles"/> and is over before its manager takes it back after 1 second.
/// </summary>
public static class EffectsContent
{
    public const int PopupPoolSize = 8;
    public const int ParticlePoolSize = 6;

    /// <summary>The most particles one effect object shows at once (all its emitters together).</summary>
    public const int MaxParticles = 64;

    /// <summary>Sort order of the canvas made for popups when none is given: above the screens.</summary>
    public const int PopupCanvasOrder = 50;

    /// <summary>A popup's bubble, and what it carries: an icon drawn over it (Plain for none) and where its value shows.</summary>
    readonly record struct PopupLook(SpriteShape Shape, Color Bubble, Color Ink, SpriteShape Icon, string Value, string Sign, bool ValueOnTag);

    /// <summary>
    /// The popup manager's object, with a container covering <paramref name="canvas"/> (or a new canvas drawn
    /// above the screens) and one pool of <paramref name="poolSize"/> popups per type. Its pools are built
    /// when it is created: at the end of a scene build, or at once in a running scene.
    /// </summary>
    public static PopupManager CreatePopupManager(Canvas? canvas = null, int poolSize = PopupPoolSize)
    {
        canvas ??= UIFactory.CreateCanvas("PopupCanvas", PopupCanvasOrder);
        var container = UIFactory.CreateStretched("Popups", canvas);
        var go = new GameObject("PopupManager");
        // Inactive while its fields are filled: its creation step reads them.
        go.SetActive(false);
        var manager = go.AddComponent<PopupManager>();
        manager.popupPoolers = [.. Enum.GetValues<PopupType>().Select(t => PopupPooler(t, poolSize))];
        manager.container = container.gameObject;
        manager.canvasRect = canvas.rectTransform;
        go.SetActive(true);
        return manager;
    }

    /// <summary>The particle manager's object with an effects container and one pool of <paramref name="poolSize"/> per type.</summary>
    public static ParticleManager CreateParticleManager(int poolSize = ParticlePoolSize)
    {
        var go = new GameObject("ParticleManager");
        go.SetActive(false);
        var container = new GameObject("Effects", go.transform);
        var manager = go.AddComponent<ParticleManager>();
        manager.popupPoolers = [.. Enum.GetValues<ParticleType>().Select(t => ParticlePooler(t, poolSize))];
        manager.container = container;
        go.SetActive(true);
        return manager;
    }

    public static PopUpDataHolder PopupPooler(PopupType type, int poolSize) => new()
    {
        name = type + " popups",
        poolerName = type.ToString(),
        popupType = type,
        popupPrefab = PopupTemplate(type),
        poolSize = poolSize,
    };

    public static ParticleDataHolder ParticlePooler(ParticleType type, int poolSize) => new()
    {
        name = type + " particles",
        poolerName = type.ToString(),
        particleType = type,
        particlePrefab = ParticleTemplate(type),
        poolSize = poolSize,
    };

    // Faces and the thumbs-up are drawn shapes: text faces such as "B)" do not read at a glance.
    static PopupLook LookOf(PopupType type) => type switch
    {
        PopupType.Health => new(SpriteShape.Heart, new Color(0.95f, 0.25f, 0.4f), Color.white, SpriteShape.Plain, "+1", "+", false),
        PopupType.Damage => new(SpriteShape.RoundedRect, new Color(0.85f, 0.15f, 0.15f), Color.white, SpriteShape.Plain, "-1", "-", false),
        PopupType.Smile => new(SpriteShape.Smiley, new Color(1f, 0.85f, 0.25f), Color.black, SpriteShape.Plain, "", "+", true),
        PopupType.Sad => new(SpriteShape.Frown, new Color(0.45f, 0.65f, 1f), Color.black, SpriteShape.Plain, "", "+", true),
        PopupType.Angry => new(SpriteShape.AngryFace, new Color(1f, 0.4f, 0.2f), Color.black, SpriteShape.Plain, "", "+", true),
        PopupType.Cool => new(SpriteShape.Circle, new Color(1f, 0.72f, 0.1f), Color.white, SpriteShape.ThumbsUp, "", "+", true),
        PopupType.Happy => new(SpriteShape.Grin, new Color(0.45f, 0.9f, 0.4f), Color.black, SpriteShape.Plain, "", "+", true),
        _ => new(SpriteShape.Coin, new Color(1f, 0.8f, 0.15f), new Color(0.35f, 0.22f, 0f), SpriteShape.Plain, "+$", "+", false),
    };

    /// <summary>
    /// A bubble with its label, on a body that its <see cref="PopupRise"/> staggers from the spot the manager
    /// picks. Value popups (health, damage, cash) show the value in the bubble; face and thumbs-up popups show
    /// their picture and the value on a tag at the top-right corner.
    /// </summary>
    static PopUp PopupTemplate(PopupType type)
    {
        var look = LookOf(type);
        bool round = look.Shape != SpriteShape.RoundedRect;
        var size = round ? new Vector2(110f, 110f) : new Vector2(150f, 90f);

        var root = GameObject.Template(type + "Popup");
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        var group = root.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        var body = UIFactory.CreateCentered("Body", rect, size);
        var bubble = body.gameObject.AddComponent<Image>();
        bubble.sprite = Sprite.Create(look.Shape, cornerRadius: 30f);
        bubble.color = look.Bubble;
        bubble.preserveAspect = round;
        bubble.raycastTarget = false;
        if (look.Icon != SpriteShape.Plain)
        {
            var icon = UIFactory.CreateImage("Icon", body, size * 0.62f, look.Ink, Sprite.Create(look.Icon));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
        }

        Text value;
        if (!look.ValueOnTag)
        {
            value = Label("Value", body, look.Value, size, 44, look.Ink);
        }
        else
        {
            value = Label("Value", body, look.Value, new Vector2(110f, 50f), 34, Color.white);
            var tag = value.rectTransform;
            tag.anchorMin = tag.anchorMax = Vector2.One;
            tag.anchoredPosition = new Vector2(10f, 10f);
            value.outline = true;
        }

        var popup = root.AddComponent<PopUp>();
        popup.sign = look.Sign;
        popup.VisualText = value;
        var rise = root.AddComponent<PopupRise>();
        rise.popup = popup;
        rise.group = group;
        rise.label = value;
        rise.body = body;
        return popup;
    }

    static Text Label(string name, RectTransform parent, string text, Vector2 size, int fontSize, Color ink)
    {
        var label = UIFactory.CreateText(name, parent, text, size, fontSize);
        label.color = ink;
        label.fontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>The effect object: cones point up; confetti adds three more colours of flakes.</summary>
    static PooledParticle ParticleTemplate(ParticleType type)
    {
        var root = GameObject.Template(type + "Particles");
        root.transform.rotation = Quat.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var pooled = root.AddComponent<PooledParticle>();
        var effect = root.AddComponent<ParticleEffect>();
        Configure(effect, type);
        pooled.particle = effect;
        if (type == ParticleType.Confitie)
        {
            Color[] more = [new(1f, 0.9f, 0.2f), new(0.25f, 0.55f, 1f), new(0.3f, 0.9f, 0.4f)];
            foreach (var colour in more)
            {
                // Extra emitters start themselves: the pooled effect plays only its own.
                var flakes = new GameObject("Flakes", root.transform).AddComponent<ParticleEffect>();
                Configure(flakes, type);
                flakes.startColor = colour;
                flakes.endColor = colour.WithAlpha(0.6f);
                flakes.playOnAwake = true;
            }
        }
        return pooled;
    }

    /// <summary>A particle effect of <paramref name="look"/> on a new child of <paramref name="owner"/> (an object's own effect, not pooled).</summary>
    public static ParticleEffect AddEffect(Transform owner, ParticleType look, string name)
    {
        var holder = new GameObject(name, owner);
        holder.transform.localRotation = Quat.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var effect = holder.AddComponent<ParticleEffect>();
        Configure(effect, look);
        return effect;
    }

    /// <summary>A grey-white dust puff on a new child of <paramref name="owner"/>: what is left when the spider dies.</summary>
    public static ParticleEffect AddPuff(Transform owner, string name)
    {
        var e = AddEffect(owner, ParticleType.Fail, name);
        Burst(e, 28, lifetime: 0.7f, speed: 2.2f, size: (0.35f, 0.9f), new Color(0.92f, 0.9f, 0.86f, 0.9f), new Color(0.7f, 0.68f, 0.65f, 0f));
        e.shapeRadius = 0.35f;
        e.spread = 80f;
        e.gravity = new Vector3(0f, 0.8f, 0f);
        return e;
    }

    /// <summary>A gold and white star burst thrown out round the spider on a new child of <paramref name="owner"/>: a level-up.</summary>
    public static ParticleEffect AddLevelUpBurst(Transform owner, string name)
    {
        var e = AddEffect(owner, ParticleType.Confitie, name);
        Burst(e, 48, lifetime: 0.6f, speed: 5.5f, size: (0.22f, 0.04f), new Color(1f, 0.9f, 0.35f), new Color(1f, 1f, 1f, 0f));
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 0.4f;
        e.gravity = new Vector3(0f, -3f, 0f);
        return e;
    }

    static void Configure(ParticleEffect e, ParticleType type)
    {
        // Bursts by default: emitted once on play, nothing looping.
        e.loop = false;
        e.playOnAwake = false;
        e.emissionRate = 0f;
        e.duration = 0.1f;
        e.shape = ParticleShape.Sphere;
        e.spread = 25f;
        e.shapeRadius = 0f;
        e.gravity = Vector3.Zero;
        switch (type)
        {
            case ParticleType.GridSpawn:
                // Blue motes lifting off a disc the size of a grid cell.
                Burst(e, 40, lifetime: 0.8f, speed: 1.2f, size: (0.22f, 0.05f), new Color(0.25f, 0.55f, 1f), new Color(0.5f, 0.85f, 1f, 0f));
                e.shape = ParticleShape.Cone;
                e.spread = 6f;
                e.shapeRadius = 0.9f;
                break;
            case ParticleType.Merge:
                // A puff of dust: many small soft motes that spread and fade, not a few big squares.
                Burst(e, 32, lifetime: 0.7f, speed: 1.4f, size: (0.26f, 0.5f), new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0f));
                e.shapeRadius = 0.25f;
                e.gravity = new Vector3(0f, 0.5f, 0f);
                break;
            case ParticleType.Hit:
                Burst(e, 20, lifetime: 0.25f, speed: 6f, size: (0.14f, 0.02f), new Color(1f, 1f, 0.85f), new Color(1f, 0.85f, 0.2f, 0f));
                break;
            case ParticleType.Death:
                Burst(e, 40, lifetime: 0.8f, speed: 5f, size: (0.25f, 0.08f), new Color(0.9f, 0.1f, 0.15f), new Color(0.55f, 0.15f, 0.8f, 0f));
                e.shapeRadius = 0.2f;
                e.gravity = new Vector3(0f, -9.81f, 0f);
                break;
            case ParticleType.Treasure:
                // A burst, then a short trickle of sparkles.
                Burst(e, 30, lifetime: 0.5f, speed: 3f, size: (0.2f, 0.04f), new Color(1f, 0.82f, 0.2f), new Color(1f, 0.95f, 0.6f, 0f));
                e.burstCount = 18;
                e.emissionRate = 30f;
                e.duration = 0.4f;
                e.shape = ParticleShape.Cone;
                e.spread = 35f;
                e.shapeRadius = 0.3f;
                e.gravity = new Vector3(0f, -2f, 0f);
                break;
            case ParticleType.Confitie:
                // One of four emitters: flakes thrown up that fall back within the second.
                Burst(e, MaxParticles / 4, lifetime: 0.85f, speed: 5f, size: (0.14f, 0.12f), new Color(1f, 0.25f, 0.35f), new Color(1f, 0.25f, 0.35f, 0.6f));
                e.shape = ParticleShape.Cone;
                e.spread = 40f;
                e.shapeRadius = 0.4f;
                e.gravity = new Vector3(0f, -9f, 0f);
                break;
            case ParticleType.Fight:
                Burst(e, 24, lifetime: 0.35f, speed: 5f, size: (0.12f, 0.03f), new Color(1f, 0.55f, 0.1f), new Color(1f, 0.2f, 0f, 0f));
                e.gravity = new Vector3(0f, -4f, 0f);
                break;
            case ParticleType.TrackCoin:
                Burst(e, 12, lifetime: 0.4f, speed: 2.5f, size: (0.12f, 0.03f), new Color(1f, 0.8f, 0.15f), new Color(1f, 0.95f, 0.5f, 0f));
                break;
            case ParticleType.Transformation:
                // A tall column of motes turning from cyan to magenta as they climb.
                Burst(e, 48, lifetime: 0.4f, speed: 4f, size: (0.18f, 0.05f), new Color(0.3f, 0.9f, 1f), new Color(1f, 0.3f, 0.9f, 0f));
                e.burstCount = 16;
                e.emissionRate = 60f;
                e.duration = 0.45f;
                e.shape = ParticleShape.Cone;
                e.spread = 10f;
                e.shapeRadius = 0.6f;
                break;
            case ParticleType.Fail:
                Burst(e, 28, lifetime: 0.8f, speed: 1.1f, size: (0.34f, 0.7f), new Color(0.3f, 0.3f, 0.32f, 0.75f), new Color(0.15f, 0.15f, 0.15f, 0f));
                e.shapeRadius = 0.3f;
                e.gravity = new Vector3(0f, 0.6f, 0f);
                break;
            case ParticleType.Collection:
            default:
                Burst(e, 24, lifetime: 0.6f, speed: 2.5f, size: (0.18f, 0.04f), new Color(0.3f, 1f, 0.4f), new Color(0.7f, 1f, 0.7f, 0f));
                e.shape = ParticleShape.Cone;
                e.spread = 45f;
                e.shapeRadius = 0.25f;
                e.gravity = new Vector3(0f, -1.5f, 0f);
                break;
        }
    }

    static void Burst(ParticleEffect e, int count, float lifetime, float speed, (float Start, float End) size, Color start, Color end)
    {
        e.maxParticles = count;
        e.burstCount = count;
        e.lifetime = lifetime;
        e.startSpeed = speed;
        e.startSize = size.Start;
        e.endSize = size.End;
        e.startColor = start;
        e.endColor = end;
    }
}
