// Not named after the folder: a namespace called Physics would hide the Physics class.
namespace Skitter.Engine.Tests.PhysicsTests;

/// <summary>Small scene-building helpers for the physics tests.</summary>
internal static class PhysicsFixture
{
    public const double Step = 0.02;

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return sphere;
    }

    public static Rigidbody Kinematic(Component c)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        return rb;
    }

    public static TriggerLog Log(Component c) => c.gameObject.AddComponent<TriggerLog>();
}

/// <summary>Records the trigger calls its object gets, as "enter other" / "exit other".</summary>
internal sealed class TriggerLog : Behaviour
{
    public readonly List<string> calls = [];
    public Action<Collider>? onEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        calls.Add("enter " + other.name);
        onEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => calls.Add("exit " + other.name);
}
