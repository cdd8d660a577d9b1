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

    /// <summary>A floating health or level number at <paramref name="at"/> above <paramref name="parent"/>.</summary>
    public static HealthUIHandler Label(Transform parent, Vector3 at, string value, Color color)
    {
        var label = new GameObject("Label", parent);
        label.transform.localPosition = at;
        var container = new GameObject("Container", label.transform);
        var text = container.AddComponent<TextMesh>();
        text.text = value;
        text.fontSize = 32;
        text.characterSize = 0.02f;
        text.color = color;
        text.outline = true;
        var handler = label.AddComponent<HealthUIHandler>();
        handler._container = container;
        handler.levelTextCount = text;
        return handler;
    }

    /// <summary>A one-off burst of particles at <paramref name="at"/>, played by the game on a hit or a win.</summary>
    public static ParticleEffect Burst(Transform parent, string name, Vector3 at, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var effect = go.AddComponent<ParticleEffect>();
        effect.playOnAwake = false;
        effect.loop = false;
        effect.burstCount = 24;
        effect.emissionRate = 0f;
        effect.duration = 0.2f;
        effect.lifetime = 0.7f;
        effect.startSpeed = 4f;
        effect.startSize = 0.18f;
        effect.endSize = 0.05f;
        effect.startColor = color;
        effect.endColor = Color.white;
        effect.shape = ParticleShape.Sphere;
        return effect;
    }
}
