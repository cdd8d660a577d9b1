/*
 * Checks that the registry's lists hold just the active, enabled components of each kind, in the
 * order they were switched on. Add and IndexIn map a kind's name to its component type and its
 * list, so one theory runs the same sequence for all six kinds.
 */
namespace Skitter.Engine.Tests.Rendering;

[Collection("Engine statics")]
public sealed class RenderRegistryTests : IDisposable
{
    readonly EngineHost host = new();

    public RenderRegistryTests() => host.CreateScene("s");

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Kinds => ["renderer", "particles", "trail", "text", "light", "camera"];

    static Behaviour Add(GameObject go, string kind) => kind switch
    {
        "renderer" => go.AddComponent<MeshRenderer>(),
        "particles" => go.AddComponent<ParticleEffect>(),
        "trail" => go.AddComponent<TrailRenderer>(),
        "text" => go.AddComponent<TextMesh>(),
        "light" => go.AddComponent<Light>(),
        _ => go.AddComponent<Camera>(),
    };

    /// <summary>
    /// Gives the position in the kind's list, or -1 when the component is not registered.
    /// </summary>
    static int IndexIn(RenderRegistry registry, string kind, Behaviour b) => kind switch
    {
        "renderer" => registry.Renderers.AsSpan().IndexOf((MeshRenderer)b),
        "particles" => registry.ParticleEffects.AsSpan().IndexOf((ParticleEffect)b),
        "trail" => registry.Trails.AsSpan().IndexOf((TrailRenderer)b),
        "text" => registry.Texts.AsSpan().IndexOf((TextMesh)b),
        "light" => registry.Lights.AsSpan().IndexOf((Light)b),
        _ => registry.Cameras.AsSpan().IndexOf((Camera)b),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ListsFollowEnablingDisablingAndDestruction(string kind)
    {
        var first = Add(new GameObject("a"), kind);
        var second = Add(new GameObject("b"), kind);
        var third = Add(new GameObject("c"), kind);
        var registry = host.GetSystem<RenderRegistry>();
        Assert.Equal([0, 1, 2], [IndexIn(registry, kind, first), IndexIn(registry, kind, second), IndexIn(registry, kind, third)]);

        second.enabled = false;
        Assert.Equal(-1, IndexIn(registry, kind, second));
        // Removal closes the gap and keeps the order, so the third moves from 2 to 1.
        Assert.Equal([0, 1], [IndexIn(registry, kind, first), IndexIn(registry, kind, third)]);

        first.gameObject.SetActive(false);
        second.enabled = true;
        // Enabling again appends and does not restore the old place: the third is now at 0 and the
        // second behind it at 1.
        Assert.Equal([-1, 0, 1], [IndexIn(registry, kind, first), IndexIn(registry, kind, third), IndexIn(registry, kind, second)]);

        EngineObject.Destroy(third.gameObject);
        // The step lets the destruction take effect before the list is read.
        host.Step(1.0 / 60.0);
        Assert.Equal(-1, IndexIn(registry, kind, third));

        first.gameObject.SetActive(true);
        // Activating an object that is already active must leave the order as it is, with the
        // second at 0 and the first at 1.
        first.gameObject.SetActive(true);
        Assert.Equal([0, 1], [IndexIn(registry, kind, second), IndexIn(registry, kind, first)]);
    }
}
