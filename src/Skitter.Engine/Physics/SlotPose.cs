namespace Skitter.Engine;

/// <summary>
/// What the step keeps of a moving collider, by slot, so that a body that only moved has its bounds
/// placed without opening the collider: the transform and its change counts when the bounds were last
/// placed, and the collider's own offsets of its bounds from the transform's position (copied, so the
/// bounds placed here equal the ones the collider places when its shape is read).
/// </summary>
internal struct SlotPose
{
    public Transform transform;

    /// <summary>The next slot of the same body, or -1 (see <see cref="Rigidbody.firstSlot"/>).</summary>
    public int nextOfBody;
    public int transformVersion, linearVersion;

    /// <summary>A shape property changed (or the slot is new): the next placement rebuilds the shape.</summary>
    public bool stale;

    /// <summary>On a body under another transform, so placed only when gridded, after every body has moved.</summary>
    public bool placeLater;

    /// <summary>Too large for the grid at the last gridding, so tested against everything.</summary>
    public bool large;
    public Vector3 minOffset, maxOffset;
}
