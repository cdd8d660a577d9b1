namespace Skitter.Engine;

/// <summary>Base of the shapes physics tests for contacts; a trigger reports enter and exit instead of blocking.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    /// <summary>The shape's world AABB, for navigation's obstacle pass; default (zero size) means not known yet.</summary>
    internal virtual Bounds GetWorldBounds() => default;
}
