namespace Skitter.Engine;

/// <summary>Two overlapping colliders of which one is a trigger, with the bodies they had when they met (their exit goes to the same objects).</summary>
internal readonly struct TriggerPair(Collider a, Collider b)
{
    public readonly Collider a = a, b = b;
    public readonly Rigidbody? bodyA = a.body, bodyB = b.body;
}
