namespace Skitter.Engine;

/// <summary>A broadphase candidate: a collider of a moving body and a collider it may touch or overlap.</summary>
internal readonly struct CandidatePair(Collider a, Collider b)
{
    public readonly Collider a = a, b = b;
}
