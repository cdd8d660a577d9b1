namespace Skitter.Engine;

/// <summary>How <see cref="TransformTweens.DoRotate"/> reads its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>To the rotation by the shortest path; a whole turn does nothing.</summary>
    Fast,

    /// <summary>From the current Euler angles to the given ones, angle by angle, so 360 on Y is a full spin.</summary>
    FastBeyond360,

    /// <summary>Adds the angles about the world axes to the rotation at start.</summary>
    WorldAxisAdd,

    /// <summary>Adds the angles about the object's own axes to the rotation at start.</summary>
    LocalAxisAdd,
}
