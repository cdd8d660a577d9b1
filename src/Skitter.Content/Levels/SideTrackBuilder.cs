using System.Text.Json;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Levels;

/// <summary>
/// Lays a runner level's side tracks ("SideTrack" objects, each naming a shipped side track by its "track" field)
/// beside its main track as branches whose gates stay closed until the side track's rewarded ad, with the ad
/// gantry <see cref="AdGateBefore"/> metres ahead of where the side track leaves.
/// </summary>
public static class SideTrackBuilder
{
    public const string PrefabName = "SideTrack";

    /// <summary>How far ahead of the side track's start the ad gantry stands: time to steer on to it once the ad opened it.</summary>
    public const float AdGateBefore = 14f;

    const string TrackField = "track";

    /// <summary>The name of the branch the <paramref name="number"/>th side track of a level (from 1) is built as.</summary>
    public static string BranchName(int number) => $"Side Track {number}";

    /// <summary>
    /// The layout with each side track turned into a branch (and its objects into objects on it) and without the
    /// "SideTrack" objects; <paramref name="sides"/> gets each branch's name. A side track that cannot be read is a
    /// problem and is left out.
    /// </summary>
    public static LevelLayout Expand(LevelLayout layout, SplineComputer main, List<string> problems, List<string> sides)
    {
        bool any = false;
        foreach (var o in layout.Objects) any |= o.Prefab == PrefabName;
        if (!any) return layout;
        var objects = new List<LayoutObject>(layout.Objects.Count);
        var branches = new List<LayoutBranch>(layout.Branches);
        foreach (var o in layout.Objects)
        {
            if (o.Prefab != PrefabName)
            {
                objects.Add(o);
                continue;
            }
            string? fault = Side(o, main, out var side);
            if (fault is not null)
            {
                problems.Add(new LevelLayoutException(layout.File, o.Place, fault).Message);
                continue;
            }
            double length = main.length;
            double at = o.At.ToPercent(length) * length;
            string name = BranchName(sides.Count + 1);
            var points = new Vector3[side!.TrackPoints.Count];
            for (int i = 0; i < points.Length; i++)
            {
                // The side track's own frame: x across (from where it leaves), y up, z along the runner track.
                var p = side.TrackPoints[i];
                var s = main.Evaluate(Math.Clamp((at + p.Z) / length, 0.0, 1.0));
                points[i] = s.position + s.right * (o.Offset + p.X) + s.up * p.Y;
            }
            branches.Add(new LayoutBranch(branches.Count, name, side.TrackWidth, points));
            foreach (var on in side.Objects) objects.Add(on with { Index = o.Index, Branch = name });
            sides.Add(name);
        }
        return layout with { Objects = objects, Branches = branches };
    }

    /// <summary>Closes the side tracks' gates behind their ad: the ad gantry ahead of each, and its gate's looks.</summary>
    public static void AddGates(LevelLayout layout, LevelTracks tracks, IReadOnlyList<string> sides)
    {
        foreach (var name in sides)
        {
            if (!tracks.Junctions.TryGetValue(name, out var junctions)) continue;
            var main = tracks.Main;
            var enter = junctions.Enter;
            double leaves = main.Project(enter.transform.position) * main.length;
            var at = main.Evaluate(Math.Max(0.0, leaves - AdGateBefore) / main.length);
            var fork = enter.transform.parent!;
            // The junction sits over the half of the track on the side track's side.
            float side = enter.GetComponent<Collider>() is BoxCollider box && box.center.X < 0f ? -1f : 1f;
            var level = SideTrackPrefabs.AdGate(fork.parent!, layout.TrackWidth, side);
            level.transform.SetPositionAndRotation(at.position, at.rotation);
            level.bonusGateFront = enter.GetComponent<Collider>();
            level.bonusGateBack = junctions.Exit.GetComponent<Collider>();
            SideTrackPrefabs.GateLooks(fork, layout.TrackWidth, side, level.bonusGateFront!);
        }
    }

    static string? Side(LayoutObject o, SplineComputer main, out LevelLayout? side)
    {
        side = null;
        int index = 0;
        foreach (var (key, value) in o.Fields)
        {
            if (key != TrackField) return $"a {PrefabName} has no field {LevelLayoutException.Quote(key)} (known: {TrackField})";
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out index))
                return $"{TrackField} is {value.GetRawText()}; it is the number of a shipped side track";
        }
        if (index < 0 || index >= SideLevels.Count)
            return SideLevels.Count == 0
                ? $"no side track {index} ships (none do)"
                : $"no side track {index} ships (known: 0 to {SideLevels.Count - 1})";
        if (o.Branch is not null) return $"a {PrefabName} stands on the main track, not on a branch";
        try
        {
            side = SideLevels.Layout(index);
        }
        catch (LevelLayoutException e)
        {
            return $"its side track does not load: {e.Message}";
        }
        double at = o.At.ToPercent(main.length) * main.length;
        double end = at + side.TrackPoints[^1].Z;
        if (end > main.length)
            return $"its side track rejoins at {end:0.#} m, beyond the track's end ({main.length:0.#} m)";
        return null;
    }
}
