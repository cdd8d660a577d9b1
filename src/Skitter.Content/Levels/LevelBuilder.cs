namespace Skitter.Content.Levels;

/// <summary>
/// Turns a <see cref="LevelLayout"/> into a template level: a root named after the file holding the level's
/// <see cref="LevelEnvironmentInfo"/>, a "Track" (spline and drawn ribbon), a "Ground" under it all and the
/// layout's objects under "Objects", with a finish gate at the end point unless the layout places one. Works
/// without a running host; prefab, field and position faults are <see cref="LevelLayoutException"/>s.
/// </summary>
public static class LevelBuilder
{
    public const float TrackThickness = 0.25f;

    /// <summary>Ground beyond the track's outermost points on every side, past where the fog hides it.</summary>
    public const float GroundMargin = 60f;

    const float GroundCell = 12f;
    const float StripeLength = 3f;
    static readonly Color trackColor = Color.FromHex("#FFF4DA");
    static readonly Color stripeColor = Color.FromHex("#FFD2A6");
    static readonly Material trackMaterial = new("Track", Color.white);
    static readonly Material groundMaterial = new("Ground", Color.white);

    /// <summary>Metres of straight track the end-point set piece takes after its marker.</summary>
    public const float EndPointLength = 28f;

    /// <summary>
    /// How far past the track's end the end-point marker stands when the layout names no end point: out of the
    /// spider's reach (its follower stops at the end), so the finish, not the set piece, ends the level.
    /// </summary>
    public const float UnusedEndPointDistance = 20f;

    /// <summary>Metres from a fight arena to the track's end: its boss stands 10 m on, with room behind it.</summary>
    public const float FightAreaLength = 16f;

    /// <summary>How far a fight arena may stand from <see cref="FightAreaLength"/> before the end.</summary>
    public const float FightAreaSlack = 2f;

    /// <summary>How far under a fight track's end its unused end-point set piece is kept, out of every view.</summary>
    public const float HiddenEndPointDepth = 200f;

    /// <summary>Builds the level; each spawn-list problem is logged as an error and costs only its entry (or the placed walkers).</summary>
    public static GameObject Build(LevelLayout layout)
    {
        var problems = new List<string>();
        var root = Build(layout, problems);
        foreach (var problem in problems) Log.Error(problem);
        return root;
    }

    /// <summary>Builds the level and adds each spawn-list problem to <paramref name="problems"/> (walkers placed beside a wave among them); the rest is built.</summary>
    public static GameObject Build(LevelLayout layout, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(problems);
        var root = GameObject.Template(Path.GetFileNameWithoutExtension(layout.File));
        root.AddComponent<LevelEnvironmentInfo>().Set(layout.Environment);

        var spline = BuildTrack(layout, root.transform);
        double length = spline.length;
        // The points' straight lines are checked when read; the curve through them can be a little longer
        // (the metre spared is rounding, for a track that is exactly the longest).
        if (!(length <= LevelLayoutParser.MaxTrackLength + 1.0))
            throw new LevelLayoutException(layout.File, "track.points",
                $"the track is {length:0} m long along its curve; a track is at most {LevelLayoutParser.MaxTrackLength} m long");
        BuildSurface(spline, layout);
        BuildGround(spline, layout.Environment.Ground, root.transform);

        var sides = new List<string>();
        layout = SideTrackBuilder.Expand(layout, spline, problems, sides);
        var tracks = LevelPiecesBuilder.BuildBranches(root, spline, layout, trackMaterial,
            layout.Environment.Track ?? trackColor, layout.Environment.Stripe ?? stripeColor, problems);
        SideTrackBuilder.AddGates(layout, tracks, sides);
        var objects = new GameObject("Objects", root.transform);
        bool placesFinish = false;
        bool leadsBack = false;
        bool wave = layout.Spawns is { Walkers.Count: > 0 };
        bool walkerReported = false;
        bool fight = false;
        foreach (var o in layout.Objects)
        {
            // A placed walker would count towards the wave's kills and could end the level before its end
            // point, so with a wave they are all left out (the first one reported).
            if (wave && o.Prefab == Prefabs.EnemyPrefabs.WalkerName)
            {
                if (!walkerReported)
                    problems.Add(new LevelLayoutException(layout.File, o.Place, "a level with a walker wave places no walkers in objects; add it to spawns.walkers").Message);
                walkerReported = true;
                continue;
            }
            var prefab = LevelPrefabs.Find(o.Prefab)
                ?? throw new LevelLayoutException(layout.File, o.Place, UnknownPrefab(o.Prefab));
            // An object on a branch stands on its track, measured along it and within its width.
            if (!LevelPiecesBuilder.TryTrack(o, tracks, layout.File, problems, out var track, out float width)) continue;
            double percent = Percent(o.At, track.length, layout.File, o.Place);
            float reach = width * 0.5f + (prefab.IsDecoration ? LevelPrefabs.DecorationMargin : 0f);
            if (MathF.Abs(o.Offset) > reach)
            {
                string rule = prefab.IsDecoration
                    ? $"half the track width, {width * 0.5f} m, plus {LevelPrefabs.DecorationMargin} m beside it"
                    : $"half the track width";
                throw new LevelLayoutException(layout.File, o.Place,
                    $"offset {o.Offset} m is off the track: a {o.Prefab} stands at most {reach} m from the middle ({rule})");
            }
            if (o.Prefab == Prefabs.FightAreaPrefab.Name)
            {
                CheckFightArea(layout, o, track == spline, fight, (1.0 - percent) * length);
                fight = true;
            }
            if (!LevelPiecesBuilder.Check(o, track, width, percent, tracks, layout.File, problems, out double end)) continue;
            var go = prefab.Build(new LevelPrefabContext(width));
            LayoutFields.Apply(go, o, layout.File);
            Place(go, track.Evaluate(percent), o.Offset, o.Height, o.Rotation, objects.transform);
            LevelPiecesBuilder.Finish(go, o, track, width, percent, end);
            placesFinish |= o.Prefab == Prefabs.FinishPrefab.Name;
            leadsBack |= o.Prefab == Prefabs.PortalPrefabs.ExitName;
        }
        if (layout.EndPoint is { } at)
        {
            // The end-point set piece (steps and characters) is moved onto this marker by the level handler;
            // it runs straight on for EndPointLength metres, so the track must too.
            double endPoint = Percent(at, length, layout.File, "endPoint");
            double after = (1.0 - endPoint) * length;
            if (after < EndPointLength - 0.01)
                throw new LevelLayoutException(layout.File, "endPoint",
                    $"the end point needs {EndPointLength} m of track after it, but only {after:0.#} m are left (the track is {length:0.#} m long)");
            var sample = spline.Evaluate(endPoint);
            AddEndPoint(root, sample.position, sample.rotation);
        }
        else if (fight)
        {
            // The boss ends a fight track; the scene's set piece waits out of sight under its end.
            var last = spline.Evaluate(1.0);
            AddEndPoint(root, last.position - Vector3.UnitY * HiddenEndPointDepth, last.rotation);
        }
        else
        {
            // Without a marker the scene's set piece would stay where it was built, under the start, and end
            // the run at once.
            var last = spline.Evaluate(1.0);
            AddEndPoint(root, last.position + last.forward * UnusedEndPointDistance, last.rotation);
        }
        LevelSpawnsBuilder.Build(root, spline, layout, problems);
        // A race ends at its own finish line, which every racer crosses; the runner's finish would end it for anyone.
        if (layout.Race is not null) RaceTrackBuilder.Build(root, spline, layout);
        // A portal track leads back to its runner level through its exit; a finish there would end that level.
        // The boss's death completes a fight track, so it has no finish.
        else if (!placesFinish && !leadsBack && !fight)
        {
            var finish = Prefabs.FinishPrefab.Build(new LevelPrefabContext(layout.TrackWidth));
            Place(finish, spline.Evaluate(1.0), 0f, 0f, 0f, objects.transform);
        }
        return root;
    }

    /// <summary>
    /// A fight arena ends its track: one to a layout, on the main track, <see cref="FightAreaLength"/> metres
    /// before the end (give or take <see cref="FightAreaSlack"/>), and never with an end point, whose steps the
    /// spider would meet first.
    /// </summary>
    static void CheckFightArea(LevelLayout layout, LayoutObject o, bool onMainTrack, bool second, double beforeEnd)
    {
        if (layout.EndPoint is not null)
            throw new LevelLayoutException(layout.File, o.Place, "a fight track has no end point: the boss's death completes the level; remove \"endPoint\"");
        if (second)
            throw new LevelLayoutException(layout.File, o.Place, "a fight track has one FightArea, at its end; this is a second");
        if (!onMainTrack)
            throw new LevelLayoutException(layout.File, o.Place, "a FightArea stands at the end of the main track, not on a branch");
        if (Math.Abs(beforeEnd - FightAreaLength) > FightAreaSlack + 0.01)
            throw new LevelLayoutException(layout.File, o.Place,
                $"a FightArea stands at the track's end, {FightAreaLength - FightAreaSlack} to {FightAreaLength + FightAreaSlack} m before it (room for its boss), not {beforeEnd:0.#} m before it");
    }

    static string UnknownPrefab(string name)
    {
        var known = LevelPrefabs.Names;
        return known.Count == 0
            ? $"unknown prefab {LevelLayoutException.Quote(name)} (none are registered: ContentRegistry.RegisterAll registers them)"
            : $"unknown prefab {LevelLayoutException.Quote(name)} (known: {string.Join(", ", known)})";
    }

    static void AddEndPoint(GameObject root, Vector3 position, Quaternion rotation)
    {
        var marker = new GameObject("End Point", root.transform);
        marker.transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<LevelObjectsPlacer>().endPointLocation = marker;
    }

    static SplineComputer BuildTrack(LevelLayout layout, Transform parent)
    {
        var track = new GameObject("Track", parent);
        var spline = track.AddComponent<SplineComputer>();
        spline.type = SplineType.CatmullRom;
        spline.SetPoints([.. layout.TrackPoints.Select(p => new SplinePoint(p))]);
        return spline;
    }

    /// <summary>The striped ribbon; its size grows with the track's length, so only after that is checked.</summary>
    static void BuildSurface(SplineComputer spline, LevelLayout layout)
    {
        var track = spline.gameObject;
        var surface = track.AddComponent<TrackMesh>();
        surface.spline = spline;
        surface.width = layout.TrackWidth;
        surface.color = layout.Environment.Track ?? trackColor;
        surface.stripeColor = layout.Environment.Stripe ?? stripeColor;
        surface.stripeLength = StripeLength;
        surface.thickness = TrackThickness;
        // Templates get no Awake, where the track would build itself.
        surface.Rebuild();
        track.AddComponent<MeshFilter>().sharedMesh = surface.mesh;
        track.AddComponent<MeshRenderer>().sharedMaterial = trackMaterial;
    }

    /// <summary>A flat checker of two close shades, just under the track's lowest point.</summary>
    static void BuildGround(SplineComputer spline, Color color, Transform parent)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int samples = Math.Max(2, (int)Math.Ceiling(spline.length / 2.0));
        for (int i = 0; i <= samples; i++)
        {
            var p = spline.EvaluatePosition((double)i / samples);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        float y = min.Y - 0.05f;
        float x0 = min.X - GroundMargin, z0 = min.Z - GroundMargin;
        int columns = (int)MathF.Ceiling((max.X + GroundMargin - x0) / GroundCell);
        int rows = (int)MathF.Ceiling((max.Z + GroundMargin - z0) / GroundCell);
        var shade = color * 0.92f;
        shade.a = color.a;
        var b = new MeshBuilder();
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                float xa = x0 + c * GroundCell, xb = xa + GroundCell, za = z0 + r * GroundCell, zb = za + GroundCell;
                b.AddQuad(new Vector3(xa, y, za), new Vector3(xa, y, zb), new Vector3(xb, y, zb), new Vector3(xb, y, za), ((r + c) & 1) == 0 ? color : shade);
            }
        }
        var ground = new GameObject("Ground", parent);
        ground.AddComponent<MeshFilter>().sharedMesh = b.Build("ground");
        ground.AddComponent<MeshRenderer>().sharedMaterial = groundMaterial;
    }

    static double Percent(TrackPosition at, double length, string file, string place)
    {
        if (!at.IsPercent && at.Value > length)
            throw new LevelLayoutException(file, place, $"{at.Value} m is beyond the end of the track ({length:0.#} m long)");
        return Math.Clamp(at.ToPercent(length), 0.0, 1.0);
    }

    static void Place(GameObject go, SplineSample s, float offset, float height, float rotation, Transform parent)
    {
        go.transform.SetParent(parent, false);
        go.transform.localPosition = s.position + s.right * offset + s.up * height;
        go.transform.localRotation = s.rotation * Quat.AngleAxis(rotation, Vector3.UnitY);
    }
}
