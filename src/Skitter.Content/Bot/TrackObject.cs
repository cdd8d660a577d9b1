namespace Skitter.Content.Bot;

/// <summary>
/// One object on the track the bot knows of: its game component, the trigger the spider meets, its index
/// in the level's layout (-1 when it was not placed by the layout) and where it was last seen in track
/// metres.
/// </summary>
public sealed class TrackObject(TrackObjectKind kind, Behaviour component, Collider trigger, int layoutIndex, bool moves, SplineComputer? track = null)
{
    /// <summary>The branch it stands on; null for the main track.</summary>
    public SplineComputer? Track { get; } = track;

    public TrackObjectKind Kind { get; } = kind;

    public Behaviour Component { get; } = component;

    public Collider Trigger { get; } = trigger;

    public int LayoutIndex { get; } = layoutIndex;

    /// <summary>Whether it rides a follower of its own, so it must be measured every frame.</summary>
    public bool Moves { get; } = moves;

    /// <summary>Metres from the track's start to the middle of the trigger, to its near end and to its far end.</summary>
    public float At { get; set; }

    public float Start { get; set; }

    public float End { get; set; }

    /// <summary>Metres across the track from the middle to the trigger's left and right edges.</summary>
    public float Left { get; set; }

    public float Right { get; set; }

    public bool Measured { get; set; }

    /// <summary>Whether the spider can still meet it: alive, shown and with its trigger on.</summary>
    public bool IsLive => Component.IsAlive() && Trigger.IsAlive() && Trigger.enabled && Trigger.gameObject.activeInHierarchy;

    /// <summary>"hurdle #12 at 84 m" (the layout index when known).</summary>
    public string Describe()
    {
        string name = Kind switch
        {
            TrackObjectKind.Gate => "gate",
            TrackObjectKind.SwordGate => "sword gate",
            TrackObjectKind.SwordPickUp => "sword pick-up",
            TrackObjectKind.Food => "food",
            TrackObjectKind.Enemy => Component is SpiderEnemy e ? $"enemy Lv{(int)e.Level + 1}" : "enemy",
            TrackObjectKind.Walker => "walker",
            TrackObjectKind.Hurdle => "hurdle",
            TrackObjectKind.Cutter => "cutter",
            TrackObjectKind.SpeedBooster => "speed booster",
            TrackObjectKind.Magnet => "magnet",
            TrackObjectKind.ShieldPickUp => "shield pick-up",
            TrackObjectKind.Trampoline => "trampoline",
            TrackObjectKind.ClimbGate => "climb gate",
            TrackObjectKind.Fork => "fork",
            _ => "hurdle gate",
        };
        string index = LayoutIndex >= 0 ? $" objects[{LayoutIndex}]" : "";
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name}{index} at {At:0} m");
    }
}
