namespace Skitter.Engine;

/// <summary>
/// The state of a spline at one place, in world space: what <see cref="SplineComputer.Evaluate"/> returns
/// to followers, track builders and game code. <see cref="forward"/>, <see cref="up"/> and <see cref="right"/>
/// are unit length and perpendicular; right = Cross(up, forward), +X for a track along +Z with +Y up.
/// </summary>
public struct SplineSample
{
    public Vector3 position;
    public Vector3 forward;
    public Vector3 up;
    public Vector3 right;

    /// <summary>Where along the spline, 0..1 by arc length.</summary>
    public double percent;

    /// <summary>The control points' <see cref="SplinePoint.size"/>, interpolated.</summary>
    public float size;

    /// <summary>The rotation that looks along the spline with this sample's up.</summary>
    public readonly Quaternion rotation => Quat.LookRotation(forward, up);

    public override readonly string ToString() => $"SplineSample({percent:0.####}: {position}, fwd {forward}, up {up})";
}
