using System.Globalization;
using System.Text.Json;

namespace Skitter.Content.Levels;

/// <summary>
/// Reads a level layout from JSON text and checks its shape. Every fault is a
/// <see cref="LevelLayoutException"/> naming the file, the line (for bad syntax) or the property or
/// object, and what is wrong. Whether prefabs and fields exist is checked when the level is built.
/// </summary>
public static class LevelLayoutParser
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static LevelLayout Parse(string text, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            throw new LevelLayoutException(file, $"line {(e.LineNumber ?? 0) + 1}", "not valid JSON: " + FirstSentence(e.Message));
        }
        using (doc)
        {
            var root = doc.RootElement;
            Expect(root, JsonValueKind.Object, file, "the file");
            CheckKnown(root, file, "the file", "track", "environment", "endPoint", "objects");

            var track = Required(root, "track", file, "the file");
            Expect(track, JsonValueKind.Object, file, "track");
            CheckKnown(track, file, "track", "width", "points");
            float width = Number(Required(track, "width", file, "track"), file, "track.width");
            if (width <= 0) throw new LevelLayoutException(file, "track.width", $"must be above 0, not {width}");
            var pointsElement = Required(track, "points", file, "track");
            Expect(pointsElement, JsonValueKind.Array, file, "track.points");
            var points = new List<Vector3>();
            int i = 0;
            foreach (var p in pointsElement.EnumerateArray()) points.Add(Vector(p, file, $"track.points[{i++}]"));
            if (points.Count < 2) throw new LevelLayoutException(file, "track.points", $"a track needs at least 2 points, not {points.Count}");

            var environment = ParseEnvironment(root, file);
            TrackPosition? endPoint = root.TryGetProperty("endPoint", out var end) ? Position(end, file, "endPoint") : null;

            var objects = new List<LayoutObject>();
            if (root.TryGetProperty("objects", out var list))
            {
                Expect(list, JsonValueKind.Array, file, "objects");
                int index = 0;
                foreach (var o in list.EnumerateArray()) objects.Add(ParseObject(o, index++, file));
            }
            return new LevelLayout(file, points, width, environment, endPoint, objects);
        }
    }

    static LevelEnvironment ParseEnvironment(JsonElement root, string file)
    {
        var fallback = new LevelEnvironment(Color.FromHex("#CFE8FF"), 30f, 140f, Color.FromHex("#4FA3FF"), Color.FromHex("#FFE9CC"), Color.FromHex("#7BC86C"));
        if (!root.TryGetProperty("environment", out var e)) return fallback;
        Expect(e, JsonValueKind.Object, file, "environment");
        CheckKnown(e, file, "environment", "fogColor", "fogStart", "fogEnd", "skyTop", "skyBottom", "ground", "track", "stripe");
        var env = new LevelEnvironment(
            e.TryGetProperty("fogColor", out var fc) ? ColorValue(fc, file, "environment.fogColor") : fallback.FogColor,
            e.TryGetProperty("fogStart", out var fs) ? Number(fs, file, "environment.fogStart") : fallback.FogStart,
            e.TryGetProperty("fogEnd", out var fe) ? Number(fe, file, "environment.fogEnd") : fallback.FogEnd,
            e.TryGetProperty("skyTop", out var st) ? ColorValue(st, file, "environment.skyTop") : fallback.SkyTop,
            e.TryGetProperty("skyBottom", out var sb) ? ColorValue(sb, file, "environment.skyBottom") : fallback.SkyBottom,
            e.TryGetProperty("ground", out var g) ? ColorValue(g, file, "environment.ground") : fallback.Ground,
            e.TryGetProperty("track", out var t) ? ColorValue(t, file, "environment.track") : null,
            e.TryGetProperty("stripe", out var sp) ? ColorValue(sp, file, "environment.stripe") : null);
        if (env.FogEnd <= env.FogStart)
            throw new LevelLayoutException(file, "environment.fogEnd", $"must be beyond fogStart ({env.FogStart}), not {env.FogEnd}");
        return env;
    }

    static LayoutObject ParseObject(JsonElement o, int index, string file)
    {
        string place = $"objects[{index}]";
        Expect(o, JsonValueKind.Object, file, place);
        var prefabElement = Required(o, "prefab", file, place);
        if (prefabElement.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(prefabElement.GetString()))
            throw new LevelLayoutException(file, place, "\"prefab\" must be a prefab name");
        string prefab = prefabElement.GetString()!;
        place = $"objects[{index}] ({prefab})";
        CheckKnown(o, file, place, "prefab", "at", "offset", "height", "rotation", "fields");
        var at = Position(Required(o, "at", file, place), file, place + ".at");
        float offset = o.TryGetProperty("offset", out var off) ? Number(off, file, place + ".offset") : 0f;
        float height = o.TryGetProperty("height", out var h) ? Number(h, file, place + ".height") : 0f;
        float rotation = o.TryGetProperty("rotation", out var r) ? Number(r, file, place + ".rotation") : 0f;
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (o.TryGetProperty("fields", out var f))
        {
            Expect(f, JsonValueKind.Object, file, place + ".fields");
            foreach (var property in f.EnumerateObject()) fields[property.Name] = property.Value.Clone();
        }
        return new LayoutObject(index, prefab, at, offset, height, rotation, fields);
    }

    static TrackPosition Position(JsonElement e, string file, string place)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            double metres = e.GetDouble();
            if (metres < 0) throw new LevelLayoutException(file, place, $"a position along the track cannot be negative ({metres} m)");
            return new TrackPosition(metres, false);
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!.Trim();
            if (s.EndsWith('%') && double.TryParse(s[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent))
            {
                if (percent is < 0 or > 100) throw new LevelLayoutException(file, place, $"{s} is off the track (0% to 100%)");
                return new TrackPosition(percent, true);
            }
        }
        throw new LevelLayoutException(file, place, $"expected metres (a number) or a percentage such as \"40%\", not {Describe(e)}");
    }

    static Vector3 Vector(JsonElement e, string file, string place)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3 && e.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
        {
            return new Vector3(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
        }
        throw new LevelLayoutException(file, place, $"expected a point [x, y, z], not {Describe(e)}");
    }

    static Color ColorValue(JsonElement e, string file, string place)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            try
            {
                return Color.FromHex(e.GetString()!);
            }
            catch (FormatException)
            {
            }
        }
        throw new LevelLayoutException(file, place, $"expected a colour such as \"#FFAA00\", not {Describe(e)}");
    }

    static float Number(JsonElement e, string file, string place) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new LevelLayoutException(file, place, $"expected a number, not {Describe(e)}");

    static JsonElement Required(JsonElement e, string name, string file, string place) =>
        e.TryGetProperty(name, out var value) ? value : throw new LevelLayoutException(file, place, $"\"{name}\" is missing");

    static void Expect(JsonElement e, JsonValueKind kind, string file, string place)
    {
        if (e.ValueKind != kind) throw new LevelLayoutException(file, place, $"expected {Article(kind)}, not {Describe(e)}");
    }

    static void CheckKnown(JsonElement e, string file, string place, params string[] known)
    {
        foreach (var property in e.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
                throw new LevelLayoutException(file, place, $"unknown property \"{property.Name}\" (expected one of: {string.Join(", ", known)})");
        }
    }

    static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object { ... }",
        JsonValueKind.Array => "a list [ ... ]",
        _ => kind.ToString().ToLowerInvariant(),
    };

    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => e.ValueKind.ToString(),
    };

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
