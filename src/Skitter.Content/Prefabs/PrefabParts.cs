using Skitter.Content.Models;

namespace Skitter.Content.Prefabs;

/// <summary>Pieces every prefab builder needs.</summary>
internal static class PrefabParts
{
    /// <summary>The material of props whose look is all in their vertex colours.</summary>
    public static readonly Material VertexColours = new("Enemy props", Color.white);

    /// <summary>A box trigger volume on <paramref name="go"/>, in its local space.</summary>
    public static BoxCollider Trigger(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        return box;
    }

    /// <summary>Draws <paramref name="mesh"/> on <paramref name="go"/>, in its vertex colours unless given a material.</summary>
    public static MeshRenderer Draw(GameObject go, Mesh mesh, Material? material = null)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material ?? VertexColours;
        return renderer;
    }

    /// <summary>A copy of the spider model of <paramref name="level"/> under <paramref name="parent"/>, and that level's size.</summary>
    public static GameObject SpiderModel(SpiderLevel level, Transform parent, out float size)
    {
        size = SpiderLook.ForLevel((int)level).Size;
        return GameObject.Instantiate(SpiderPrefabs.Template((int)level), parent);
    }

    /// <summary>An outlined 3D label on its own object <paramref name="name"/> at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static TextMesh Text(Transform parent, string name, Vector3 at, string value, int fontSize, float characterSize, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var text = go.AddComponent<TextMesh>();
        text.text = value;
        text.fontSize = fontSize;
        text.characterSize = characterSize;
        text.color = color;
        text.outline = true;
        return text;
    }

    /// <summary>A floating health or level number at <paramref name="at"/> above <paramref name="parent"/>.</summary>
    public static HealthUIHandler Label(Transform parent, Vector3 at, string value, Color color)
    {
        var label = new GameObject("Label", parent);
        label.transform.localPosition = at;
        var text = Text(label.transform, "Container", Vector3.Zero, value, 32, 0.02f, color);
        var container = text.gameObject;
        var handler = label.AddComponent<HealthUIHandler>();
        handler._container = container;
        handler.levelTextCount = text;
        return handler;
    }

    /// <summary>A one-off burst of particles at <paramref name="at"/>, played by the game on a hit or a win.</summary>
    public static ParticleEffect Burst(Transform parent, string name, Vector3 at, Color color) =>
        Burst(parent, name, at, color, Color.white, count: 24, duration: 0.2f, lifetime: 0.7f, speed: 4f, endSize: 0.05f);

    /// <summary>A one-off sphere burst of <paramref name="count"/> particles fading from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static ParticleEffect Burst(Transform parent, string name, Vector3 at, Color from, Color to, int count, float duration, float lifetime, float speed, float endSize)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var effect = go.AddComponent<ParticleEffect>();
        effect.playOnAwake = false;
        effect.loop = false;
        effect.burstCount = count;
        effect.emissionRate = 0f;
        effect.duration = duration;
        effect.lifetime = lifetime;
        effect.startSpeed = speed;
        effect.startSize = 0.18f;
        effect.endSize = endSize;
        effect.startColor = from;
        effect.endColor = to;
        effect.shape = ParticleShape.Sphere;
        return effect;
    }
}
