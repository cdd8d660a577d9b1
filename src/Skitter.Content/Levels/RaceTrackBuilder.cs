namespace Skitter.Content.Levels;

/// <summary>
/// Builds a race layout's lanes (splines parallel to the track, through its points moved sideways) and the finish
/// and podium markers, and checks that they fit: every lane on the track's surface, the finish on the track with
/// <see cref="RunOut"/> metres after it.
/// </summary>
public static class RaceTrackBuilder
{
    /// <summary>Metres from the finish line to the podium along the track; also where the ranking measures to.</summary>
    public const float PodiumDistance = 25f;

    /// <summary>Metres of track the finish needs after it: the podium and room around it.</summary>
    public const float RunOut = 32f;

    /// <summary>How close to the track's edge a lane's middle may run: half a racer and a little room.</summary>
    public const float EdgeRoom = 1f;

    public static void Build(GameObject root, SplineComputer track, LevelLayout layout)
    {
        var race = layout.Race!;
        float reach = layout.TrackWidth * 0.5f - EdgeRoom;
        for (int i = 0; i < race.Lanes.Count; i++)
        {
            if (MathF.Abs(race.Lanes[i]) > reach)
                throw new LevelLayoutException(layout.File, $"race.lanes[{i}]",
                    $"offset {race.Lanes[i]} m is off the track: a lane runs at most {reach} m from the middle (half the track width less {EdgeRoom} m)");
        }
        double length = track.length;
        var at = race.Finish;
        if (!at.IsPercent && at.Value > length)
            throw new LevelLayoutException(layout.File, "race.finish", $"{at.Value} m is beyond the end of the track ({length:0.#} m long)");
        double finish = Math.Clamp(at.ToPercent(length), 0.0, 1.0);
        double after = (1.0 - finish) * length;
        if (after < RunOut - 0.01)
            throw new LevelLayoutException(layout.File, "race.finish",
                $"the finish needs {RunOut} m of track after it for the podium, but only {after:0.#} m are left (the track is {length:0.#} m long)");

        var info = root.AddComponent<RaceTrackInfo>();
        info.playerLane = race.PlayerLane;
        var lanes = new GameObject("Lanes", root.transform);
        info.lanes = new SplineComputer[race.Lanes.Count];
        for (int i = 0; i < race.Lanes.Count; i++)
        {
            var lane = new GameObject($"Lane {i}", lanes.transform).AddComponent<SplineComputer>();
            lane.type = SplineType.CatmullRom;
            float offset = race.Lanes[i];
            // The track passes through its own points, so each point's sideways direction is the track's there.
            lane.SetPoints([.. layout.TrackPoints.Select(p => new SplinePoint(p + track.Evaluate(track.Project(p)).right * offset))]);
            info.lanes[i] = lane;
        }
        info.finish = Marker(root, "Finish", track.Evaluate(finish));
        info.podium = Marker(root, "Podium", track.Evaluate(Math.Min(1.0, finish + PodiumDistance / length)));
    }

    static GameObject Marker(GameObject root, string name, SplineSample at)
    {
        var marker = new GameObject(name, root.transform);
        marker.transform.SetPositionAndRotation(at.position, at.rotation);
        return marker;
    }
}
