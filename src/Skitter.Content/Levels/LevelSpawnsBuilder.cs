/*
 * Turns a layout's parsed spawn lists into scene objects and component data. Build makes the
 * marker objects first, because the enemy, food and walker lists then look their markers up by
 * name in that one dictionary. Levels and FoodEntries translate entries into the placer's and the
 * walker manager's own records, and Path samples the track into a separate spline for the walkers.
 * Faults have two weights: a marker or path that does not fit the track throws and ends the build,
 * while a bad entry only adds a message to the shared problems list.
 */
using Skitter.Content.Prefabs;

namespace Skitter.Content.Levels;

/// <summary>
/// Puts a layout's spawn lists into its level: the markers under "Markers", enemies and food on the root's
/// <see cref="LevelObjectsPlacer"/>, and walkers on a <see cref="SpwanManager"/> under "Walkers" with their path.
/// An entry naming a kind its sheet lacks, or a marker the layout does not have, is a problem reported for that
/// entry alone; the rest of the level is built.
/// </summary>
public static class LevelSpawnsBuilder
{
    /// <summary>Metres between the walker path's points.</summary>
    const double PathSpacing = 5.0;

    /// <summary>
    /// The root must already carry a LevelObjectsPlacer by the time the lists are handed over. A
    /// layout without a spawns section leaves the level untouched, with not even an empty "Markers"
    /// object.
    /// </summary>
    public static void Build(GameObject root, SplineComputer track, LevelLayout layout, List<string> problems)
    {
        var spawns = layout.Spawns;
        if (spawns is null) return;
        double length = track.length;
        var markerRoot = new GameObject("Markers", root.transform);
        var markers = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var (name, marker) in spawns.Markers)
        {
            string place = "spawns.markers." + LevelLayoutException.Escape(name);
            // The parser knows no track width, so this limit is checked here. The edge itself is
            // allowed: on an 8 m track an offset of 4 or -4 passes and 4.1 throws.
            if (MathF.Abs(marker.Offset) > layout.TrackWidth * 0.5f)
                throw new LevelLayoutException(layout.File, place, $"offset {marker.Offset} m is off the track: a marker stands at most {layout.TrackWidth * 0.5f} m from the middle (half the track width)");
            var s = track.Evaluate(Percent(marker.At, length, layout.File, place + ".at"));
            var go = new GameObject(name, markerRoot.transform);
            go.transform.localPosition = s.position + s.right * marker.Offset;
            go.transform.localRotation = s.rotation;
            markers[name] = go;
        }

        var placer = root.GetComponent<LevelObjectsPlacer>()!;
        placer.dataHolder = SpawnSheets.Enemies;
        placer.fruitDataHolder = SpawnSheets.Food;
        placer.spiderContainer = new GameObject("Spawned", root.transform);
        // Levels is a lazy iterator; spreading it into the collection is what runs it and fills
        // the problems list.
        placer.spiderData = [.. Levels(spawns.Enemies, SpawnSheets.Enemies, "enemy", markers, layout.File, problems)];
        placer.collectable = [.. FoodEntries(spawns.Food, markers, layout.File, problems)];

        // A path without walkers parses fine, but it is dropped here, so its ends and length are
        // not checked either.
        if (spawns.Path is null || spawns.Walkers.Count == 0) return;
        var walkers = new GameObject("Walkers", root.transform).AddComponent<SpwanManager>();
        walkers.dataHolder = SpawnSheets.Walkers;
        walkers.spiderData = [.. Levels(spawns.Walkers, SpawnSheets.Walkers, "walker", markers, layout.File, problems)];
        walkers.splineComputer = Path(track, spawns.Path, layout.File, root.transform);
    }

    /// <summary>
    /// Yields one record per usable entry, in list order. Enemies and walkers share this method and
    /// differ only in the sheet and in the word used in messages.
    /// </summary>
    static IEnumerable<SpawnSpider> Levels(IReadOnlyList<SpawnEntry> entries, InsectDataSheet sheet, string what, Dictionary<string, GameObject> markers, string file, List<string> problems)
    {
        foreach (var entry in entries)
        {
            // Looked up before the kind is checked, so an entry wrong in both reports both
            // problems in one build.
            var marker = Marker(entry, markers, file, problems);
            // A kind must name a level and that level must be on this sheet; one found only on the
            // walker sheet is still refused as an enemy.
            if (!SpawnSheets.TryLevel(entry.Kind, out var level) || !sheet.spiderDataSheets.Any(d => d.level == level))
            {
                string held = string.Join(", ", sheet.spiderDataSheets.Select(d => SpawnSheets.KindName(d.level)));
                problems.Add(new LevelLayoutException(file, entry.Place, $"kind {LevelLayoutException.Quote(entry.Kind)} is not on the {what} sheet (it holds: {Held(held)})").Message);
                continue;
            }
            if (marker is not null) yield return new SpawnSpider { levelType = level, spawnPos = marker };
        }
    }

    static IEnumerable<SpawnCollectable> FoodEntries(IReadOnlyList<SpawnEntry> entries, Dictionary<string, GameObject> markers, string file, List<string> problems)
    {
        var names = Enum.GetNames<CollectableType>();
        foreach (var entry in entries)
        {
            var marker = Marker(entry, markers, file, problems);
            // The exact name is required before Enum.Parse runs, since that would throw on an
            // unknown name and accept a number written as text.
            if (Array.IndexOf(names, entry.Kind) < 0)
            {
                problems.Add(new LevelLayoutException(file, entry.Place, $"kind {LevelLayoutException.Quote(entry.Kind)} is not on the food sheet (it holds: {string.Join(", ", names)})").Message);
                continue;
            }
            if (marker is not null) yield return new SpawnCollectable { collectableType = Enum.Parse<CollectableType>(entry.Kind), spawnPos = marker };
        }
    }

    /// <summary>
    /// Shortens a list of over 80 characters to its first names and its last. The cut is at the
    /// first comma from index 10 on, so a long "Level1, Level2, Level3, ..., Level40" becomes
    /// "Level1, Level2 ... Level40".
    /// </summary>
    static string Held(string held) => held.Length > 80 ? held[..held.IndexOf(',', 10)] + " ... " + held[(held.LastIndexOf(',') + 2)..] : held;

    /// <summary>
    /// A null result means the problem is already recorded; callers only have to skip the entry.
    /// </summary>
    static GameObject? Marker(SpawnEntry entry, Dictionary<string, GameObject> markers, string file, List<string> problems)
    {
        if (markers.TryGetValue(entry.Marker, out var marker)) return marker;
        problems.Add(new LevelLayoutException(file, entry.Place, $"marker {LevelLayoutException.Quote(entry.Marker)} is not among the markers (known: {string.Join(", ", markers.Keys.Order(StringComparer.Ordinal))})").Message);
        return null;
    }

    /// <summary>A curve along the track from the path's start to its end, either way, in the track's own shape.</summary>
    static SplineComputer Path(SplineComputer track, WalkerPath path, string file, Transform parent)
    {
        double length = track.length;
        double from = Percent(path.From, length, file, "spawns.path.from");
        double to = Percent(path.To, length, file, "spawns.path.to");
        double metres = Math.Abs(to - from) * length;
        // Besides refusing a stub, this keeps the step count at 1 or more, so the division by
        // steps below is never by zero.
        if (metres < PathSpacing)
            throw new LevelLayoutException(file, "spawns.path", $"the walkers' path is {metres:0.#} m long; it needs at least {PathSpacing} m");
        // Rounding up keeps the gaps at or under PathSpacing: 12 m gives 3 steps, so 4 points
        // about 4 m apart.
        int steps = (int)Math.Ceiling(metres / PathSpacing);
        var points = new SplinePoint[steps + 1];
        // The signed difference lets a path whose "from" lies beyond its "to" run backwards. Both
        // ends are included, hence steps + 1 points.
        for (int i = 0; i <= steps; i++) points[i] = new SplinePoint(track.EvaluatePosition(from + (to - from) * i / steps));
        var spline = new GameObject("Walker Path", parent).AddComponent<SplineComputer>();
        spline.type = SplineType.CatmullRom;
        spline.SetPoints(points);
        return spline;
    }

    /// <summary>
    /// Converts a layout position to the 0 to 1 fraction the spline is sampled with. Only a
    /// position in metres beyond the track's length throws; whatever else falls outside the range
    /// is clamped to an end.
    /// </summary>
    static double Percent(TrackPosition at, double length, string file, string place)
    {
        if (!at.IsPercent && at.Value > length)
            throw new LevelLayoutException(file, place, $"{at.Value} m is beyond the end of the track ({length:0.#} m long)");
        return Math.Clamp(at.ToPercent(length), 0.0, 1.0);
    }
}
