namespace Skitter.Engine;

/// <summary>What a <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/> struck, filled in by the query.</summary>
public struct RaycastHit
{
    /// <summary>World point where the ray entered the collider.</summary>
    public Vector3 point { get; internal set; }

    /// <summary>Unit surface normal at <see cref="point"/>, facing the ray's origin side.</summary>
    public Vector3 normal { get; internal set; }

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; internal set; }

    public Collider? collider { get; internal set; }

    public readonly Transform? transform => collider?.transform;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
