namespace Skitter.Content.Bot;

/// <summary>The kinds of track object the bot steers by.</summary>
public enum TrackObjectKind
{
    Gate,
    SwordGate,
    SwordPickUp,
    Food,
    Enemy,
    Walker,
    Hurdle,
    Cutter,
    HurdleGate,
    SpeedBooster,
    Magnet,
    ShieldPickUp,
    Trampoline,
    ClimbGate,
    Fork,
}
