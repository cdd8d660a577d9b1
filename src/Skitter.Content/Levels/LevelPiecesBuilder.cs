using System.Globalization;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Levels;

/// <summary>
/// The parts of a level that reach beyond one object's place: forks' branches (a track each, joined to the main track
/// by junction gates at both ends), trampolines' landing points and climbing walls' exits. Each fault is a problem that
/// costs only its own piece (a broken branch takes the objects on it along); the rest of the level is built.
/// </summary>
public static class LevelPiecesBuilder
{
    /// <summary>Shortest climbing wall: the leap on to it takes 3 m of it.</summary>
    public const float MinWallLength = 5f;

    /// <summary>Shortest branch along its curve.</summary>
    public const float MinBranchLength = 10f;

    /// <summary>Nearest to the main track's middle a branch may start or end: its side of the track leads on to it.</summary>
    public const float MinBranchOffset = 0.5f;

    /// <summary>How far above or below the main track's surface a branch's end may be, and how far beyond its ends.</summary>
    const float EndTolerance = 0.5f;

    /// <summary>Metres between a climbing wall's segments.</summary>
    const float WallSegment = 2f;

    /// <summary>A branch's surface sits this much above the main track's, so the two never flicker where they overlap.</summary>
    const float BranchLift = 0.02f;

    /// <summary>Where a branch's rejoining gate stands, before its last point.</summary>
    const float RejoinBeforeEnd = 1f;

    /// <summary>Builds every branch that meets its main track, under "Branches"; each that does not is a problem.</summary>
    public static LevelTracks BuildBranches(GameObject root, SplineComputer main, LevelLayout layout, Material material, Color color, Color stripe, List<string> problems)
    {
        var tracks = new LevelTracks(main, layout.TrackWidth);
        if (layout.Branches.Count == 0) return tracks;
        var parent = new GameObject("Branches", root.transform);
        foreach (var b in layout.Branches)
        {
            string? fault = BranchFault(b, main, layout.TrackWidth, out double startPercent, out float side);
            if (fault is not null)
            {
                problems.Add(new LevelLayoutException(layout.File, b.Place, fault).Message);
                tracks.Broken.Add(b.Name);
                continue;
            }
            var holder = new GameObject("Branch " + b.Name, parent.transform);
            var track = new GameObject("Track", holder.transform);
            var spline = track.AddComponent<SplineComputer>();
            spline.type = SplineType.CatmullRom;
            spline.SetPoints([.. b.Points.Select(p => new SplinePoint(p + new Vector3(0f, BranchLift, 0f)))]);
            if (spline.length < MinBranchLength)
            {
                problems.Add(new LevelLayoutException(layout.File, b.Place, $"the branch is {spline.length:0.#} m long; a branch is at least {MinBranchLength} m").Message);
                tracks.Broken.Add(b.Name);
                EngineObject.DestroyImmediate(holder);
                continue;
            }
            var surface = track.AddComponent<TrackMesh>();
            surface.spline = spline;
            surface.width = b.Width;
            surface.color = color;
            surface.stripeColor = stripe;
            surface.stripeLength = 3f;
            surface.thickness = LevelBuilder.TrackThickness;
            surface.Rebuild();
            track.AddComponent<MeshFilter>().sharedMesh = surface.mesh;
            track.AddComponent<MeshRenderer>().sharedMaterial = material;

            var enter = JumpPrefabs.AddFork(holder.transform, layout.TrackWidth, side, b.Name, spline);
            var fork = enter.transform.parent!;
            var at = main.Evaluate(startPercent);
            fork.SetPositionAndRotation(at.position, at.rotation);
            var exit = JumpPrefabs.AddForkExit(holder.transform, b.Width, main);
            var rejoin = exit.transform;
            var end = spline.Evaluate(spline.DistanceToPercent(spline.length - RejoinBeforeEnd));
            rejoin.SetPositionAndRotation(end.position, end.rotation);
            tracks.Branches[b.Name] = (spline, b.Width);
            tracks.Junctions[b.Name] = (enter, exit);
        }
        return tracks;
    }

    /// <summary>Why a branch cannot join its main track (null when it can), and where along the main track it leaves and to which side.</summary>
    static string? BranchFault(LayoutBranch b, SplineComputer main, float mainWidth, out double startPercent, out float side)
    {
        startPercent = main.Project(b.Points[0]);
        double endPercent = main.Project(b.Points[^1]);
        var start = Across(main, b.Points[0], startPercent);
        var end = Across(main, b.Points[^1], endPercent);
        side = start.Across >= 0f ? 1f : -1f;
        float half = mainWidth * 0.5f;
        if (Off(start, half)) return $"its start {Point(b.Points[0])} is {Distance(start, half)} the main track; a branch starts and ends on its main track (within {Metres(half)} of its middle)";
        if (Off(end, half)) return $"its end {Point(b.Points[^1])} is {Distance(end, half)} the main track; a branch starts and ends on its main track (within {Metres(half)} of its middle)";
        double length = main.length;
        if (endPercent <= startPercent)
            return $"it rejoins the main track at {Metres(endPercent * length)}, not beyond where it leaves it ({Metres(startPercent * length)}); a branch ends further along than it starts";
        if (MathF.Abs(start.Across) < MinBranchOffset)
            return $"it starts {Metres(MathF.Abs(start.Across))} from the main track's middle; start it at least {Metres(MinBranchOffset)} to one side, so that side of the track leads on to it";
        return null;
    }

    static (float Across, float Up, float Along) Across(SplineComputer track, Vector3 point, double percent)
    {
        var s = track.Evaluate(percent);
        var d = point - s.position;
        return (Vector3.Dot(d, s.right), Vector3.Dot(d, s.up), Vector3.Dot(d, s.forward));
    }

    static bool Off((float Across, float Up, float Along) p, float half) =>
        MathF.Abs(p.Across) > half + 0.01f || MathF.Abs(p.Up) > EndTolerance || MathF.Abs(p.Along) > EndTolerance;

    static string Distance((float Across, float Up, float Along) p, float half)
    {
        if (MathF.Abs(p.Up) > EndTolerance) return $"{Metres(MathF.Abs(p.Up))} {(p.Up > 0 ? "above" : "below")}";
        if (MathF.Abs(p.Along) > EndTolerance) return $"{Metres(MathF.Abs(p.Along))} beyond an end of";
        return $"{Metres(MathF.Abs(p.Across))} to the {(p.Across > 0 ? "right" : "left")} of the middle of";
    }

    /// <summary>
    /// The track <paramref name="o"/> stands on and its width. False when its branch is broken (already reported) or unknown
    /// (reported here): the object is left out.
    /// </summary>
    public static bool TryTrack(LayoutObject o, LevelTracks tracks, string file, List<string> problems, out SplineComputer track, out float width)
    {
        track = tracks.Main;
        width = tracks.MainWidth;
        if (o.Branch is not { } name) return true;
        if (tracks.Branches.TryGetValue(name, out var branch))
        {
            (track, width) = branch;
            return true;
        }
        if (!tracks.Broken.Contains(name))
        {
            var known = tracks.Branches.Keys.Concat(tracks.Broken).Order(StringComparer.Ordinal).ToList();
            string list = known.Count == 0 ? "the level has no branches" : "known: " + string.Join(", ", known);
            problems.Add(new LevelLayoutException(file, o.Place + ".branch", $"no branch is named {LevelLayoutException.Quote(name)} ({list})").Message);
        }
        return false;
    }

    /// <summary>
    /// Whether the piece <paramref name="o"/> is whole: a trampoline's landing ahead of it on its own track, a climbing
    /// wall's exit after its entry. Each fault is a problem and the piece is left out. <paramref name="end"/> is the
    /// landing's or the exit's place along the track (0..1).
    /// </summary>
    public static bool Check(LayoutObject o, SplineComputer track, float width, double at, LevelTracks tracks, string file, List<string> problems, out double end)
    {
        end = 0;
        string? fault = o.Prefab switch
        {
            JumpPrefabs.Trampoline => LandingFault(o, track, width, at, tracks, out end),
            JumpPrefabs.ClimbWall => ExitFault(o, track, at, out end),
            _ => null,
        };
        if (fault is null && o.Prefab != JumpPrefabs.Trampoline && o.Land is not null) fault = "only a Trampoline has a \"land\"";
        if (fault is null && o.Prefab != JumpPrefabs.ClimbWall && o.Exit is not null) fault = "only a ClimbWall has an \"exit\"";
        if (fault is null) return true;
        problems.Add(new LevelLayoutException(file, o.Place, fault).Message);
        return false;
    }

    static string? LandingFault(LayoutObject o, SplineComputer track, float width, double at, LevelTracks tracks, out double end)
    {
        end = 0;
        if (o.Land is not { } land) return "a Trampoline needs its \"land\": where along the track it throws the spider ({ \"at\": 80, \"offset\": 0 })";
        double length = track.length;
        if (!land.At.IsPercent && land.At.Value > length) return $"its landing at {land.At} is beyond the end of the track ({length:0.#} m long)";
        end = Math.Clamp(land.At.ToPercent(length), 0.0, 1.0);
        if (end <= at) return $"it lands at {Metres(end * length)}, not ahead of where it stands ({Metres(at * length)}); a jump lands further along";
        var s = track.Evaluate(end);
        var point = s.position + s.right * land.Offset;
        if (MathF.Abs(land.Offset) <= width * 0.5f) return null;
        foreach (var (other, otherWidth, name) in tracks.All())
        {
            if (other == track) continue;
            var across = Across(other, point, other.Project(point));
            if (!Off(across, otherWidth * 0.5f)) return $"it lands on {name}, off its own track; a jump lands on the track it stands on (within {Metres(width * 0.5f)} of its middle)";
        }
        return $"it lands off every track: {Metres(MathF.Abs(land.Offset))} from the middle of its own, which reaches {Metres(width * 0.5f)} either way";
    }

    static string? ExitFault(LayoutObject o, SplineComputer track, double at, out double end)
    {
        end = 0;
        if (o.Exit is not { } exit) return "a ClimbWall needs its \"exit\": where along the track the wall ends and the spider leaps back down";
        double length = track.length;
        if (!exit.IsPercent && exit.Value > length) return $"its exit at {exit} is beyond the end of the track ({length:0.#} m long)";
        end = Math.Clamp(exit.ToPercent(length), 0.0, 1.0);
        double metres = (end - at) * length;
        if (metres < 0) return $"its exit ({Metres(end * length)}) is before its entry ({Metres(at * length)}); the exit comes after the entry";
        if (metres < MinWallLength) return $"the wall is {Metres(metres)} long; a climb needs at least {Metres(MinWallLength)} between its entry and its exit";
        return null;
    }

    /// <summary>Completes a checked piece after its prefab was placed: puts a trampoline's landing in place, or a wall's exit gate and the wall.</summary>
    public static void Finish(GameObject go, LayoutObject o, SplineComputer track, float width, double at, double end)
    {
        if (o.Prefab == JumpPrefabs.Trampoline)
        {
            var landing = go.transform.Find(JumpPrefabs.LandingName);
            if (landing is null) return;
            var s = track.Evaluate(end);
            landing.SetPositionAndRotation(s.position + s.right * o.Land!.Value.Offset, s.rotation);
        }
        else if (o.Prefab == JumpPrefabs.ClimbWall)
        {
            var exit = JumpPrefabs.AddClimbExit(go.transform, width).transform;
            var s = track.Evaluate(end);
            exit.SetPositionAndRotation(s.position, s.rotation);
            BuildWall(go.transform, track, width, at, end);
        }
        if (o.Branch is not null) go.AddComponent<BranchObject>().branch = track;
    }

    static void BuildWall(Transform parent, SplineComputer track, float width, double at, double end)
    {
        double length = track.length;
        double from = Math.Min(end, at + 1.0 / length);
        int segments = Math.Max(1, (int)Math.Ceiling((end - from) * length / WallSegment));
        var face = new Vector3[segments + 1];
        var up = new Vector3[segments + 1];
        var back = new Vector3[segments + 1];
        float x = JumpPrefabs.WallFace(width);
        for (int i = 0; i <= segments; i++)
        {
            var s = track.Evaluate(from + (end - from) * i / segments);
            face[i] = parent.InverseTransformPoint(s.position + s.right * x);
            up[i] = parent.InverseTransformDirection(s.up);
            back[i] = parent.InverseTransformDirection(-s.right);
        }
        JumpPrefabs.AddWall(parent, face, up, back);
    }

    static string Metres(double metres) => string.Create(CultureInfo.InvariantCulture, $"{metres:0.#} m");

    static string Point(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}]");
}
