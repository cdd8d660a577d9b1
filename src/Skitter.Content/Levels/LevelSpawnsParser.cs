/*
 * Turns the "spawns" JSON object into a LevelSpawns record, checking shape and limits but not
 * whether names refer to anything. Parse reads markers, then the path, then the lists, and passes
 * each list to List, which reads its names through Text. A fault found here throws at once with
 * the place it was found, so a caller gets either a complete record or an exception.
 */
using System.Text.Json;

namespace Skitter.Content.Levels;

/// <summary>
/// Reads a layout's "spawns" section (docs/levels.md): markers by name, the walkers' path and the three spawn
/// lists. Whether a kind is on its sheet and a marker exists is checked when the level is built, so one bad
/// entry costs only itself.
/// </summary>
public static class LevelSpawnsParser
{
    /// <summary>Most entries of one list, and most markers.</summary>
    public const int MaxEntries = 200;

    /// <summary>
    /// Each part of the section is optional: absent markers or lists become empty collections, and
    /// an absent path stays null.
    /// </summary>
    public static LevelSpawns Parse(JsonElement e, string file)
    {
        LevelLayoutParser.Expect(e, JsonValueKind.Object, file, "spawns");
        LevelLayoutParser.CheckKnown(e, file, "spawns", "markers", "path", "walkers", "enemies", "food");
        var markers = new Dictionary<string, SpawnMarker>(StringComparer.Ordinal);
        if (e.TryGetProperty("markers", out var m))
        {
            LevelLayoutParser.Expect(m, JsonValueKind.Object, file, "spawns.markers");
            foreach (var property in m.EnumerateObject())
            {
                // Tested before adding, so 200 markers pass and the next property throws.
                if (markers.Count == MaxEntries)
                    throw new LevelLayoutException(file, "spawns.markers", $"a level holds at most {MaxEntries} markers");
                string place = "spawns.markers." + LevelLayoutException.Escape(property.Name);
                var marker = property.Value;
                LevelLayoutParser.Expect(marker, JsonValueKind.Object, file, place);
                LevelLayoutParser.CheckKnown(marker, file, place, "at", "offset");
                var at = LevelLayoutParser.Position(LevelLayoutParser.Required(marker, "at", file, place), file, place + ".at");
                // Without an offset the marker stands on the middle of the track. The range here
                // is the general one; the builder compares the offset with the actual track width.
                float offset = marker.TryGetProperty("offset", out var off)
                    ? LevelLayoutParser.Number(off, file, place + ".offset", -LevelLayoutParser.MaxOffset, LevelLayoutParser.MaxOffset, "m")
                    : 0f;
                // If the JSON repeats a marker name, the later one replaces the earlier.
                markers[property.Name] = new SpawnMarker(property.Name, at, offset);
            }
        }
        WalkerPath? path = null;
        if (e.TryGetProperty("path", out var p))
        {
            LevelLayoutParser.Expect(p, JsonValueKind.Object, file, "spawns.path");
            LevelLayoutParser.CheckKnown(p, file, "spawns.path", "from", "to");
            path = new WalkerPath(
                LevelLayoutParser.Position(LevelLayoutParser.Required(p, "from", file, "spawns.path"), file, "spawns.path.from"),
                LevelLayoutParser.Position(LevelLayoutParser.Required(p, "to", file, "spawns.path"), file, "spawns.path.to"));
        }
        var walkers = List(e, "walkers", file);
        // Only walkers that exist need a path: an empty or absent list passes without one, and a
        // path with no walkers is accepted too.
        if (walkers.Count > 0 && path is null) throw new LevelLayoutException(file, "spawns", "walkers need a \"path\" to walk");
        return new LevelSpawns(markers, path, walkers, List(e, "enemies", file), List(e, "food", file));
    }

    /// <summary>
    /// Reads one list in document order. A missing list gives an empty one, never null, so the
    /// builder can loop over it or count it without a check.
    /// </summary>
    static List<SpawnEntry> List(JsonElement e, string name, string file)
    {
        var entries = new List<SpawnEntry>();
        if (!e.TryGetProperty(name, out var list)) return entries;
        string place = "spawns." + name;
        LevelLayoutParser.Expect(list, JsonValueKind.Array, file, place);
        if (list.GetArrayLength() > MaxEntries)
            throw new LevelLayoutException(file, place, $"a spawn list holds at most {MaxEntries} entries, not {list.GetArrayLength()}");
        foreach (var entry in list.EnumerateArray())
        {
            // Every element either adds one entry or throws, so the count so far is also the
            // element's index: the third enemy is "spawns.enemies[2]".
            string at = $"{place}[{entries.Count}]";
            LevelLayoutParser.Expect(entry, JsonValueKind.Object, file, at);
            LevelLayoutParser.CheckKnown(entry, file, at, "kind", "marker");
            entries.Add(new SpawnEntry(name, entries.Count, Text(entry, "kind", file, at), Text(entry, "marker", file, at)));
        }
        return entries;
    }

    /// <summary>
    /// Returns the text as written, without trimming; since marker names are compared ordinally, a
    /// stray space or different case makes a different name.
    /// </summary>
    static string Text(JsonElement e, string name, string file, string place)
    {
        var value = LevelLayoutParser.Required(e, name, file, place);
        // The kind is tested first because GetString throws on a number, object or array, which
        // would lose the place in the layout.
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw new LevelLayoutException(file, place, $"\"{name}\" must be a name, not {LevelLayoutParser.Describe(value)}");
        return value.GetString()!;
    }
}
