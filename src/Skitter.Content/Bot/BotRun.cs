namespace Skitter.Content.Bot;

/// <summary>
/// One run of <see cref="RunnerBot"/>: the spider and its track, the steering of each physics step (called
/// from a <see cref="BotDriver"/>, where poses are true ones), and what was seen on the way (the end point,
/// contacts that may have hurt).
/// </summary>
internal sealed class BotRun
{
    /// <summary>Worth of a contact that fails the run.</summary>
    const double Fatal = -1_000_000;

    /// <summary>Worth of a contact that costs level-bar progress.</summary>
    const double Harm = -300;

    /// <summary>Extra room kept from things that fail or hurt, for the error of measuring and steering.</summary>
    const float HazardMargin = 0.1f;

    /// <summary>Worth of a fork's way on to its branch: sought when the branch is chosen, kept clear of when not.</summary>
    const double ForkWay = 300;

    /// <summary>Metres before a landing where objects may still be met on the way down.</summary>
    const float LandingReach = 1.5f;

    readonly LanePlanner planner;
    readonly List<TrackObject> objects;
    readonly float lookAhead;
    readonly List<LaneObstacle> ahead = new(256);
    readonly Action<string>? trace;
    readonly SpiderController? controller;
    readonly SpiderHandler? handler;
    readonly SplineFollower? follower;
    /// <summary>The main track; the follower may be on a branch of it.</summary>
    readonly SplineComputer? spline;
    readonly Movement? movement;
    readonly Image? bar;
    readonly EndPointDetaction[] endPoints;
    readonly FightArea? arena;

    /// <summary>The corners of the trigger last measured, kept so that measuring each step makes nothing.</summary>
    readonly Vector3[] corners = new Vector3[8];
    TrackObject? lastHarm;
    double lastHarmAt = double.NegativeInfinity;
    SpiderLevel levelBefore;
    int swordsBefore;

    // Per fork, once it comes into sight: whether to take its branch. Sized so that deciding allocates nothing.
    readonly Dictionary<TrackObject, bool> forks = new(16);
    readonly List<LaneObstacle> way = new(256);

    // Stretches of the current track the spider flies over from a trampoline: from the pad's far end to its landing, track metres.
    readonly (float From, float To)[] flights = new (float, float)[16];
    int flightCount;

    public BotRun(RefrenceManager registry, List<TrackObject> objects, LanePlanner planner, float lookAhead, Action<string>? trace)
    {
        this.trace = trace;
        this.objects = objects;
        this.planner = planner;
        this.lookAhead = lookAhead;
        controller = registry.spiderController;
        handler = controller.IsAlive() ? controller.spiderHandler : null;
        follower = controller.IsAlive() ? controller.splineMove : null;
        spline = follower.IsAlive() ? follower.spline : null;
        movement = controller.IsAlive() && controller.spiderBehaviours.Length > 0 ? controller.spiderBehaviours[0] as Movement : null;
        bar = registry.uiManager.IsAlive() ? registry.uiManager.progressionBar : null;
        endPoints = EngineObject.FindObjectsOfType<EndPointDetaction>();
        arena = EngineObject.FindObjectOfType<FightArea>();
        if (controller.IsAlive() && controller.GetComponent<BoxCollider>() is { } box)
        {
            var size = box.size * controller.transform.lossyScale;
            planner.BodyHalfWidth = MathF.Abs(size.X) * 0.5f;
            planner.BodyHalfDepth = MathF.Abs(size.Z) * 0.5f;
        }
    }

    public bool Ready => controller.IsAlive() && handler.IsAlive() && follower.IsAlive() && spline.IsAlive() && movement is not null;

    /// <summary>Whether the spider reached its track's end: the end point, or on a fight track the arena.</summary>
    public bool ReachedEndPoint { get; private set; }

    /// <summary>Whether the spider stands in a fight arena, throwing at its boss.</summary>
    public bool Fighting
    {
        get
        {
            if (!arena.IsAlive() || !arena.canShoot) return false;
            if (!ReachedEndPoint)
            {
                ReachedEndPoint = true;
                SwordsAtEndPoint = SwordHandler.Instance.totalSword;
            }
            return true;
        }
    }

    public int SwordsAtEndPoint { get; private set; }

    /// <summary>The spider's level now, counted from 1.</summary>
    public int Level => handler.IsAlive() ? (int)handler.currentSpiderLevel + 1 : 0;

    /// <summary>The track the spider rides now: the main one or a branch.</summary>
    SplineComputer Current => follower!.spline ?? spline!;

    /// <summary>Metres from the start of the track it rides to the spider.</summary>
    float Distance => (float)(follower!.percent * Current.length);

    SplineComputer TrackOf(TrackObject o) => o.Track ?? spline!;

    float Across => controller!.transform.localPosition.X + follower!.motionOffset.X;

    /// <summary>The axis value for the next physics step: towards the planner's place, without overshooting it in that step.</summary>
    public float Steer()
    {
        if (!Ready) return 0f;
        levelBefore = handler!.currentSpiderLevel;
        swordsBefore = SwordHandler.Instance.totalSword;
        var range = movement!.movementRange;
        planner.Min = range.from - range.min;
        planner.Max = range.from + range.max;
        planner.ForwardSpeed = follower!.followSpeed;
        planner.LateralSpeed = movement.moveSpeed;

        float s = Distance;
        var current = Current;
        Flights(current, s);
        var list = ahead;
        list.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsLive || TrackOf(o) != current) continue;
            // Far ones are measured once, near and moving ones every frame.
            if (!o.Measured || o.Moves || (o.End > s - 5f && o.Start < s + lookAhead + 5f)) Measure(o);
            float near = o.Start - s, far = o.End - s;
            if (near > lookAhead || far < -planner.BodyHalfDepth) continue;
            // Pads span the track and climbs leave no steering: neither asks for a place. What a jump flies over is never met.
            if (o.Kind is TrackObjectKind.Trampoline or TrackObjectKind.ClimbGate || Overflown(o)) continue;
            if (o.Kind == TrackObjectKind.Fork && !forks.ContainsKey(o)) Decide(o, s);
            list.Add(Obstacle(o, near, far));
        }
        // On the wall, or in the air, steering does nothing until the climb or the jump ends.
        if (!movement.CanControl || InFlight(s))
        {
            if (trace is not null) trace(Line(s, Across, Across));
            return 0f;
        }
        planner.Reach = SwordReach();
        float x = Across;
        float target = planner.Plan(x, list);
        if (trace is not null) trace(Line(s, x, target));
        // The spider slides in the physics step: full steer covers this much in the coming step.
        float perStep = movement.moveSpeed * Time.fixedDeltaTime;
        return perStep <= 0f ? 0f : Math.Clamp((target - x) / perStep, -1f, 1f);
    }

    /// <summary>One frame as the bot saw it: where the spider is, where it heads, and each obstacle ahead with its worth.</summary>
    string Line(float s, float x, float target)
    {
        var line = new System.Text.StringBuilder();
        line.Append(System.Globalization.CultureInfo.InvariantCulture, $"{Time.time,7:0.00} s  at {s,6:0.0} m  x {x,5:0.00} -> {target,5:0.00}  swords {SwordHandler.Instance.totalSword}  Lv{(int)handler!.currentSpiderLevel + 1} bar {(bar.IsAlive() ? bar.fillAmount : 0f):0.00}  coins {(CurrencyManager.Instance.IsAlive() ? CurrencyManager.Instance.CollectedCoins : 0)}");
        foreach (var o in ahead)
            line.Append(System.Globalization.CultureInfo.InvariantCulture, $"  [{o.Near:0.0}..{o.Far:0.0} m, {o.Left:0.0}..{o.Right:0.0}: {o.BodyValue:0.#}/{o.ReachValue:0.#}]");
        return line.ToString();
    }

    /// <summary>How far across the sword ring reaches from the spider's centre: the farthest corner of a sword's trigger.</summary>
    float SwordReach()
    {
        var generator = SwordHandler.Instance.swordGenerator;
        if (!generator.IsAlive() || generator.swords.Count == 0 || !generator.swords[0].IsAlive()) return planner.BodyHalfWidth;
        var trigger = generator.swords[0].GetComponent<Collider>();
        if (trigger is null) return planner.BodyHalfWidth;
        var centre = controller!.transform.position;
        float reach = 0f;
        foreach (var c in Corners(trigger))
        {
            var d = c - centre;
            reach = MathF.Max(reach, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
        }
        // The ring turns: only its outer blades reliably strike before the body touches.
        return MathF.Max(planner.BodyHalfWidth, reach - 0.2f);
    }

    /// <summary>Notes the end point and contacts that may have hurt, after a physics step.</summary>
    public void Observe()
    {
        if (!ReachedEndPoint && AnyEndPointPassed())
        {
            ReachedEndPoint = true;
            SwordsAtEndPoint = SwordHandler.Instance.totalSword;
        }
        if (!controller.IsAlive() || !follower.IsAlive() || !spline.IsAlive()) return;
        float s = Distance, x = Across;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.Component.IsAlive() || !o.Measured || TrackOf(o) != Current) continue;
            bool harmful = o.Component switch
            {
                SpiderEnemy e => !e.CanInteract(levelBefore),
                AI => swordsBefore < 1,
                _ => false,
            };
            if (!harmful) continue;
            bool along = o.Start - planner.BodyHalfDepth - 0.5f <= s && s <= o.End + planner.BodyHalfDepth + 0.5f;
            bool across = x + planner.BodyHalfWidth + 0.1f > o.Left && x - planner.BodyHalfWidth - 0.1f < o.Right;
            if (along && across)
            {
                lastHarm = o;
                lastHarmAt = Time.time;
            }
        }
    }

    /// <summary>Whether an end point has switched its trigger off: the spider reached it.</summary>
    bool AnyEndPointPassed()
    {
        foreach (var e in endPoints)
        {
            if (e.IsAlive() && e.collider.IsAlive() && !e.collider.enabled) return true;
        }
        return false;
    }

    /// <summary>What failed the run, as far as can be told.</summary>
    public string FailCause()
    {
        foreach (var o in objects)
        {
            if (o.Component is SpiderHurdle { isSpiderDead: true } or CuttFail { isSpiderDead: true }) return o.Describe();
        }
        if (lastHarm is not null && Time.time - lastHarmAt < 1.5) return lastHarm.Describe();
        return "unknown";
    }

    /// <summary>Where the object's trigger is now, in track metres.</summary>
    void Measure(TrackObject o)
    {
        var corners = Corners(o.Trigger);
        var centre = Vector3.Zero;
        foreach (var c in corners) centre += c;
        centre /= corners.Length;
        var track = TrackOf(o);
        double percent = track.Project(centre);
        var sample = track.Evaluate(percent);
        float at = (float)(percent * track.length);
        float start = float.PositiveInfinity, end = float.NegativeInfinity, left = float.PositiveInfinity, right = float.NegativeInfinity;
        foreach (var c in corners)
        {
            var d = c - sample.position;
            float along = at + Vector3.Dot(d, sample.forward);
            float across = Vector3.Dot(d, sample.right);
            start = MathF.Min(start, along);
            end = MathF.Max(end, along);
            left = MathF.Min(left, across);
            right = MathF.Max(right, across);
        }
        o.At = at;
        o.Start = start;
        o.End = end;
        o.Left = left;
        o.Right = right;
        o.Measured = true;
    }

    /// <summary>The corners of a box trigger (or of a sphere's or other shape's bounding box), in world space, in the kept buffer.</summary>
    Vector3[] Corners(Collider trigger)
    {
        Vector3 centre, half;
        Transform? t = null;
        switch (trigger)
        {
            case BoxCollider box:
                centre = box.center;
                half = box.size * 0.5f;
                t = box.transform;
                break;
            case SphereCollider sphere:
                centre = sphere.center;
                half = new Vector3(sphere.radius);
                t = sphere.transform;
                break;
            default:
                var b = trigger.bounds;
                centre = b.center;
                half = b.extents;
                break;
        }
        for (int i = 0; i < 8; i++)
        {
            var local = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = t is null ? local : t.TransformPoint(local);
        }
        return corners;
    }

    /// <summary>What meeting the object is worth now, from the spider's swords, level and level bar.</summary>
    LaneObstacle Obstacle(TrackObject o, float near, float far)
    {
        int swords = SwordHandler.Instance.totalSword;
        double body = 0, reach = 0;
        float margin = 0f;
        bool gate = false;
        switch (o.Component)
        {
            case Gate g:
                gate = true;
                body = Gate.Apply(g.gateType, swords, g._Count) - swords;
                break;
            case SwordGate g:
                body = g.multiplyCount;
                break;
            case PickUpSowrd:
                body = 1;
                break;
            case Food f:
                body = 0.5 + f.cashAmount / 10.0;
                break;
            case SpiderEnemy e when e.CanInteract(handler!.currentSpiderLevel):
                body = 4;
                reach = swords > 0 ? 3 : 0;
                break;
            case SpiderEnemy:
                body = WouldFail() ? Fatal : Harm;
                reach = swords > 0 ? 2 : 0;
                margin = HazardMargin;
                break;
            case AI:
                body = swords > 0 ? 1 : Fatal;
                reach = swords > 0 ? 1 : 0;
                margin = swords > 0 ? 0f : HazardMargin;
                break;
            // Speed is time saved; the magnet is a pick-up worth a little; the shield's ad pays nothing headless.
            case SpeedBooster:
                body = 3;
                break;
            case Magnet:
                body = 0.3;
                break;
            case SpiderHurdle h:
                body = h.isShield ? -1 : Fatal;
                margin = h.isShield ? 0f : HazardMargin;
                break;
            case CuttFail c:
                body = c.isShield ? 0 : Fatal;
                margin = c.isShield ? 0f : HazardMargin;
                break;
            case Character_Systems.Junction_System.Junction:
                body = forks.TryGetValue(o, out bool take) && take ? ForkWay : -ForkWay;
                margin = take ? 0f : HazardMargin;
                break;
            case HurdleGate:
                // It stops crowds, not the spider; still, the way round is as short.
                body = -100;
                break;
        }
        return new LaneObstacle(near - margin, far + margin, o.Left - margin, o.Right + margin, body, reach, gate);
    }

    /// <summary>The stretches flown over from the trampolines of <paramref name="track"/> near the spider.</summary>
    void Flights(SplineComputer track, float s)
    {
        flightCount = 0;
        foreach (var o in objects)
        {
            if (o.Kind != TrackObjectKind.Trampoline || flightCount == flights.Length || TrackOf(o) != track) continue;
            if (!o.Measured) Measure(o);
            if (o.Component is not Jump { jumpTarget: { } target } || !target.IsAlive()) continue;
            float land = (float)(track.Project(target.position) * track.length);
            if (land < s || o.Start > s + lookAhead) continue;
            flights[flightCount++] = (o.End, land - LandingReach);
        }
    }

    bool Overflown(TrackObject o)
    {
        for (int i = 0; i < flightCount; i++)
        {
            if (o.Start >= flights[i].From && o.End <= flights[i].To) return true;
        }
        return false;
    }

    /// <summary>Whether the spider is between a pad and its landing, off the ground.</summary>
    bool InFlight(float s)
    {
        if (controller!.transform.localPosition.Y < 0.05f) return false;
        for (int i = 0; i < flightCount; i++)
        {
            if (s >= flights[i].From - 2f && s <= flights[i].To + LandingReach) return true;
        }
        return false;
    }

    /// <summary>
    /// Chooses at a fork between its branch and the main way over the same stretch: each is scored as the planner would
    /// ride it now (gates at the swords held, food, enemies to eat or cut, hazards to pass), and the better is taken.
    /// </summary>
    void Decide(TrackObject fork, float s)
    {
        var junction = (Character_Systems.Junction_System.Junction)fork.Component;
        var branch = junction.splineToSwitch;
        if (!branch.IsAlive())
        {
            forks[fork] = false;
            return;
        }
        float start = fork.At - s;
        float rejoin = (float)(spline!.Project(branch.EvaluatePosition(1.0)) * spline.length);
        float savedMin = planner.Min, savedMax = planner.Max, savedSpeed = planner.ForwardSpeed;
        int gates = 0, food = 0, enemies = 0, hazards = 0;

        way.Clear();
        foreach (var o in objects)
        {
            if (!o.IsLive || o.Track != branch || o.Kind is TrackObjectKind.Trampoline or TrackObjectKind.ClimbGate) continue;
            if (!o.Measured) Measure(o);
            way.Add(Obstacle(o, start + o.Start, start + o.End));
            switch (o.Kind)
            {
                case TrackObjectKind.Gate or TrackObjectKind.SwordGate or TrackObjectKind.SwordPickUp: gates++; break;
                case TrackObjectKind.Food: food++; break;
                case TrackObjectKind.Enemy or TrackObjectKind.Walker: enemies++; break;
                case TrackObjectKind.Hurdle or TrackObjectKind.Cutter or TrackObjectKind.HurdleGate: hazards++; break;
            }
        }
        planner.Min = -Character_Systems.Junction_System.JunctionSwitcher.BranchRange;
        planner.Max = Character_Systems.Junction_System.JunctionSwitcher.BranchRange;
        planner.ForwardSpeed = Character_Systems.Junction_System.JunctionSwitcher.BranchSpeed;
        double onBranch = planner.Score(0f, way);

        way.Clear();
        foreach (var o in objects)
        {
            if (!o.IsLive || o.Track is not null || o.Component == junction || o.Kind is TrackObjectKind.Trampoline or TrackObjectKind.ClimbGate) continue;
            if (!o.Measured) Measure(o);
            if (o.Start < fork.At || o.End > rejoin) continue;
            way.Add(Obstacle(o, o.Start - s, o.End - s));
        }
        planner.Min = savedMin;
        planner.Max = savedMax;
        planner.ForwardSpeed = savedSpeed;
        double onMain = planner.Score(Across, way);

        bool take = onBranch > onMain;
        forks[fork] = take;
        if (trace is null) return;
        string name = BranchName(junction);
        trace(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Time.time,7:0.00} s  fork at {fork.At:0} m: {(take ? $"takes the branch \"{name}\"" : $"keeps to the main way, not the branch \"{name}\"")} " +
            $"(branch {onBranch:0.#} against main {onMain:0.#}; on the branch {gates} sword or gate, {food} food, {enemies} enemies, {hazards} hazards)"));
    }

    /// <summary>The branch's name as its holder in the level carries it ("Branch Berry Path").</summary>
    static string BranchName(Behaviour junction)
    {
        var holder = junction.transform.parent?.parent;
        string name = holder?.name ?? "";
        return name.StartsWith("Branch ", StringComparison.Ordinal) ? name["Branch ".Length..] : name;
    }

    /// <summary>Whether one more hit from a stronger enemy empties the level bar at the first level.</summary>
    bool WouldFail() => handler!.currentLevelCount <= 1 && (!bar.IsAlive() || bar.fillAmount <= 0.25f + 1e-3f);
}
