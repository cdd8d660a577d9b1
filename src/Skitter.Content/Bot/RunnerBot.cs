using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Bot;

/// <summary>
/// Plays one runner level in a headless host through <see cref="BotLoop"/>: starts the run with a tap, then every
/// physics step (through a <see cref="BotDriver"/>) looks at the track objects within <see cref="LookAhead"/> metres,
/// lets a <see cref="LanePlanner"/> choose where to be across the track, and steers there through the horizontal
/// axis in place of the finger (the drag input is switched off for the run). Ends on completion, failure or
/// after <see cref="TimeLimit"/> game seconds; plays the same at any frame rate (<see cref="RunnerBotPlan"/>).
/// Preferences are the caller's: a fresh store per run keeps runs alike.
/// </summary>
public sealed class RunnerBot
{
    readonly LanePlanner planner = new();
    readonly List<TrackObject> objects = [];

    /// <summary>Frames per game second. The game's fixed step stays its own, so a level ends alike at any rate.</summary>
    public int FramesPerSecond { get; init; } = 60;

    /// <summary>Game seconds after the start of the run before the bot gives up.</summary>
    public double TimeLimit { get; init; } = 180;

    /// <summary>The runner scene's build index.</summary>
    public int SceneIndex { get; init; } = 1;

    /// <summary>How far ahead the bot looks, in metres along the track.</summary>
    public float LookAhead { get; init; } = 25f;

    /// <summary>When set, gets one line a frame: the spider's place, where it heads and the obstacles it weighed.</summary>
    public Action<string>? Trace { get; init; }

    /// <summary>Steps the host one frame of the run (default: <c>host.Step(delta)</c>); a test wraps it to watch each frame alone.</summary>
    public Action<EngineHost, double>? StepFrame { get; init; }

    /// <summary>Plays <paramref name="level"/> in a host of its own.</summary>
    public BotResult Play(int level)
    {
        using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
        return Play(host, level);
    }

    /// <summary>Plays <paramref name="level"/> in <paramref name="host"/>, loading the runner scene afresh.</summary>
    public BotResult Play(EngineHost host, int level)
    {
        var loop = new BotLoop { FramesPerSecond = FramesPerSecond, TimeLimit = TimeLimit, StepFrame = StepFrame };
        return loop.Play(host, level, new RunnerBotPlan(SceneIndex, planner, objects, LookAhead, Trace));
    }

    /// <summary>The saved values the run of <paramref name="level"/> starts from; <see cref="Play(EngineHost, int)"/> sets them too.</summary>
    public static void SetUp(int level) => Prefs.SetInt(RunnerScene.Name, level);

    /// <summary>Stops the drag input publishing its axis, which would overwrite the bot's each frame.</summary>
    internal static void TakeOverSteering()
    {
        foreach (var input in EngineObject.FindObjectsOfType<InputManager>(includeInactive: true)) input.Enable_Input = false;
    }

    /// <summary>Every track object of the loaded level, found once: layouts place them all before the run.</summary>
    internal static void Find(List<TrackObject> objects)
    {
        objects.Clear();
        Add<Gate>(objects, TrackObjectKind.Gate);
        Add<SwordGate>(objects, TrackObjectKind.SwordGate);
        Add<PickUpSowrd>(objects, TrackObjectKind.SwordPickUp);
        Add<Food>(objects, TrackObjectKind.Food);
        Add<SpiderEnemy>(objects, TrackObjectKind.Enemy);
        Add<AI>(objects, TrackObjectKind.Walker);
        Add<SpiderHurdle>(objects, TrackObjectKind.Hurdle);
        Add<CuttFail>(objects, TrackObjectKind.Cutter);
        Add<HurdleGate>(objects, TrackObjectKind.HurdleGate);
        Add<SpeedBooster>(objects, TrackObjectKind.SpeedBooster);
        Add<Magnet>(objects, TrackObjectKind.Magnet);
        Add<ApplyShield>(objects, TrackObjectKind.ShieldPickUp);
        Add<Jump>(objects, TrackObjectKind.Trampoline);
        Add<Climb>(objects, TrackObjectKind.ClimbGate);
        // A fork's way on to its branch; its way back needs no steering.
        foreach (var junction in EngineObject.FindObjectsOfType<Character_Systems.Junction_System.Junction>(includeInactive: true))
        {
            if (junction.gateType != Character_Systems.Junction_System.GateType.Enter || junction.GetComponent<Collider>() is not { } trigger) continue;
            objects.Add(new TrackObject(TrackObjectKind.Fork, junction, trigger, -1, false, junction.GetComponentInParent<BranchObject>(includeInactive: true)?.branch));
        }
    }

    static void Add<T>(List<TrackObject> objects, TrackObjectKind kind) where T : Behaviour
    {
        foreach (var component in EngineObject.FindObjectsOfType<T>(includeInactive: true))
        {
            var trigger = component.GetComponent<Collider>();
            if (trigger is null) continue;
            bool moves = component.GetComponentInParent<SplineFollower>(includeInactive: true) is not null;
            var branch = component.GetComponentInParent<BranchObject>(includeInactive: true)?.branch;
            objects.Add(new TrackObject(kind, component, trigger, LayoutIndex(component.transform), moves, branch));
        }
    }

    /// <summary>The index of the layout entry the object belongs to: the level builder puts each entry, in order, under "Objects".</summary>
    static int LayoutIndex(Transform t)
    {
        var current = t;
        while (current.parent is { } parent)
        {
            if (parent.name == "Objects") return current.GetSiblingIndex();
            current = parent;
        }
        return -1;
    }
}
