namespace Skitter.Engine;

/// <summary>Where a camera is, which way it looks and how wide: what a <see cref="VirtualCamera"/> asks for and a <see cref="CameraBrain"/> blends.</summary>
public readonly record struct CameraPose(Vector3 position, Quaternion rotation, float fieldOfView)
{
    /// <summary>Straight-line position, shortest-arc rotation and linear field of view between two poses.</summary>
    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float t)
    {
        t = Mathf.Clamp01(t);
        return new CameraPose(
            Vector3.Lerp(a.position, b.position, t),
            Quaternion.Normalize(Quaternion.Slerp(a.rotation, b.rotation, t)),
            a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t);
    }
}
