/*
 * Covers who owns a material: copies made by constructor or through a renderer are independent,
 * while a renderer's shared material and instantiated objects keep pointing at the same instance.
 */
namespace Skitter.Engine.Tests.Rendering;

[Collection("Engine statics")]
public sealed class MaterialTests : IDisposable
{
    readonly EngineHost host = new();

    public MaterialTests() => host.CreateScene("s");

    public void Dispose() => host.Dispose();

    [Fact]
    public void CopyConstructor_CopiesEveryValueAndStaysIndependent()
    {
        var original = new Material("skin", Color.red) { emission = Color.blue, transparent = true, alpha = 0.4f, unlit = true };
        var copy = new Material(original);
        Assert.Equal(("skin", original.color, Color.blue, true, 0.4f, true), (copy.name, copy.color, copy.emission, copy.transparent, copy.alpha, copy.unlit));

        copy.color = Color.green;
        // Alpha lives in the colour: setting alpha to 0.4 on opaque red shows up here as the
        // fourth component, and editing the copy has not touched it.
        Assert.Equal(new Color(1f, 0f, 0f, 0.4f), original.color);
    }

    [Fact]
    public void RendererMaterial_IsItsOwnCopyMadeOnce_SharedMaterialStaysShared()
    {
        var shared = new Material("enemy", Color.white);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The first read makes the copy and puts it in the renderer's shared slot as well, so
        // later reads of either property return this same instance and renderer b keeps the common
        // one.
        var own = a.material!;
        own.color = Color.red;
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.NotSame(shared, own);
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void CopiesOfAnObject_ShareItsMaterialAndMesh()
    {
        var template = GameObject.Template("enemy");
        var mesh = TestScenes.Cube();
        var material = new Material("enemy");
        template.AddComponent<MeshFilter>().sharedMesh = mesh;
        template.AddComponent<MeshRenderer>().sharedMaterial = material;

        // Instantiating clones the components but not the assets they refer to, so editing this
        // material would show on the template too.
        var copy = EngineObject.Instantiate(template);
        Assert.Same(material, copy.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Same(mesh, copy.GetComponent<MeshFilter>()!.mesh);
    }
}
