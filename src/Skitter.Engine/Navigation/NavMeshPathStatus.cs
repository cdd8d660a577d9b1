namespace Skitter.Engine;

/// <summary>How far a computed path gets: to the destination, to the reachable point nearest it, or nowhere.</summary>
public enum NavMeshPathStatus
{
    Complete,
    Partial,
    Invalid,
}
