namespace Skitter.Engine.Raylib;

/// <summary>
/// A gamepad stick's reading made into a steering direction: a worn stick at rest never reads exactly 0,
/// so anything inside the dead zone is no deflection, and the rest is rescaled so steering starts from 0
/// at the zone's edge and reaches full length at the rim (a stick pushed into a corner can read past 1).
/// </summary>
internal static class StickDeadZone
{
    /// <summary>Fraction of the stick's travel treated as rest.</summary>
    public const float Default = 0.2f;

    public static Vector2 Apply(Vector2 raw, float deadZone = Default)
    {
        float length = raw.Length();
        if (!(length > deadZone)) return Vector2.Zero;
        float scaled = Math.Min((length - deadZone) / (1f - deadZone), 1f);
        return raw / length * scaled;
    }
}
