/*
 * Checks that instantiating a template carries a collider's centre, dimensions and trigger flag
 * over to the copy. The theory runs once per name in Shapes, sets up the template's collider
 * through Configure, then compares the copy with it.
 */
namespace Skitter.Engine.Tests.PhysicsTests;

[Collection("Engine statics")]
public sealed class ColliderCopyTests : IDisposable
{
    readonly EngineHost host = new();

    public ColliderCopyTests() => host.CreateScene("copies");

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Shapes => ["box", "sphere", "capsule"];

    // Shapes are set up on a template, the way content builds prefabs, and must survive the copy.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void ACopiedColliderKeepsItsShape(string shape)
    {
        var template = GameObject.Template("prefab");
        Collider original = shape switch
        {
            "box" => Configure(template.AddComponent<BoxCollider>(), b => (b.center, b.size) = (new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 1f))),
            "sphere" => Configure(template.AddComponent<SphereCollider>(), s => (s.center, s.radius) = (new Vector3(0f, 2f, 0f), 1.5f)),
            _ => Configure(template.AddComponent<CapsuleCollider>(), c => (c.center, c.radius, c.height, c.direction) = (new Vector3(0f, 1f, 0f), 0.3f, 4f, 0)),
        };
        original.isTrigger = true;

        var copy = EngineObject.Instantiate(template).GetComponent<Collider>()!;
        Assert.True(copy.isTrigger);
        // World bounds depend on centre and dimensions together. With the template at the origin,
        // the box spans y from 0 to 3, so a copy that lost its centre would span -1.5 to 1.5.
        Assert.Equal(original.bounds.min, copy.bounds.min);
        Assert.Equal(original.bounds.max, copy.bounds.max);
    }

    /// <summary>
    /// Hands the collider back so that a switch arm can set several properties and still be one
    /// expression.
    /// </summary>
    static T Configure<T>(T collider, Action<T> set)
    {
        set(collider);
        return collider;
    }
}
