namespace Skitter.Engine;

/// <summary>Whether a ray or overlap query reports trigger colliders; UseGlobal follows <see cref="Physics.queriesHitTriggers"/>.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal,
    Ignore,
    Collide,
}
