/*
 * Turns one JSON level text into a LevelLayout, or stops at the first fault with a
 * LevelLayoutException. Parse drives everything: it opens the document, walks the whole tree for
 * unreadable strings, then reads the name, track, environment, end point and objects, and hands
 * the spawns, race and branches to their own parsers. The helpers below it share one pattern:
 * check an element's kind, refuse unknown properties, then read the values, passing along a place
 * string that the error message shows. No state is kept between calls. Checks that need the built
 * track, such as a landing beyond its end, are left to the level builder.
 */
using System.Globalization;
using System.Text.Json;

namespace Skitter.Content.Levels;

/// <summary>
/// Reads a level layout from JSON text and checks its shape and every number's range (docs/levels.md lists
/// them). Every fault, whatever the text, is a <see cref="LevelLayoutException"/> naming the file, the line
/// (for bad syntax) or the property or object, and what is wrong. Whether prefabs and fields exist is
/// checked when the level is built.
/// </summary>
public static class LevelLayoutParser
{
    /// <summary>Widest track, in metres.</summary>
    public const float MaxTrackWidth = 20f;

    /// <summary>Largest coordinate of a track point, either way, in metres.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>
    /// Inclusive, and compared with the array's length before a point is read. Branches go through
    /// the same Points method, so the limit holds for each branch too.
    /// </summary>
    public const int MaxTrackPoints = 100;

    /// <summary>Closest two neighbouring track points may be, in metres.</summary>
    public const float MinPointSpacing = 0.1f;

    /// <summary>Longest track, in metres along the curve (and along the straight lines between its points).</summary>
    public const float MaxTrackLength = 2000f;

    /// <summary>
    /// Inclusive: 1000 objects pass, and 1001 are refused before the first of them is parsed.
    /// </summary>
    public const int MaxObjects = 1000;

    /// <summary>Farthest fog distance, in metres.</summary>
    public const float MaxFogDistance = 10000f;

    /// <summary>Largest sideways offset an object may be given, either way, in metres (the prefab's own limit is tighter).</summary>
    public const float MaxOffset = 20f;

    /// <summary>
    /// Metres, both ends allowed. The range is lopsided, so unlike offset and rotation it needs a
    /// lower bound of its own instead of a negated maximum.
    /// </summary>
    public const float MinHeight = -10f;
    public const float MaxHeight = 100f;

    /// <summary>Largest turn, either way, in degrees.</summary>
    public const float MaxRotation = 360f;

    /// <summary>The longest level name, in characters: it fits one line of the home screen.</summary>
    public const int MaxNameLength = 32;

    /// <summary>
    /// Layouts are written by hand, so comments and a comma after the last item are accepted
    /// although strict JSON forbids both.
    /// </summary>
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// A null argument is a caller's mistake and throws ArgumentNullException; faults in the text
    /// itself become LevelLayoutException. The file name is used only for messages and stored in
    /// the layout; nothing is opened here.
    /// </summary>
    public static LevelLayout Parse(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(file);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            throw new LevelLayoutException(file, $"line {(e.LineNumber ?? 0) + 1}", "not valid JSON: " + FirstSentence(e.Message));
        }
        catch (ArgumentException)
        {
            // Text that is not valid UTF-16 (an unpaired surrogate character) cannot be read as JSON at all.
            throw new LevelLayoutException(file, "the file", "not valid text (it holds an unpaired surrogate character)");
        }
        // Every JsonElement reads from the document's memory and is unusable once it is disposed,
        // so all parsing happens inside this block. Whatever the layout keeps must be copied out,
        // as ParseObject does with Clone.
        using (doc)
        {
            var root = doc.RootElement;
            // Must run first, even before the root's kind is checked: GetString and property.Name
            // throw InvalidOperationException on a lone surrogate, and Expect already calls
            // GetString to describe a root that is a string.
            CheckStrings(root, file, "the file");
            // Has to come before CheckKnown, since enumerating the properties of anything but an
            // object throws InvalidOperationException.
            Expect(root, JsonValueKind.Object, file, "the file");
            CheckKnown(root, file, "the file", "name", "track", "environment", "endPoint", "objects", "spawns", "race", "branches");
            // A missing name becomes "", while a blank one in the file is refused, so an empty
            // Name means that the layout gave none.
            string name = root.TryGetProperty("name", out var nameElement) ? Name(nameElement, file) : "";

            var track = Required(root, "track", file, "the file");
            Expect(track, JsonValueKind.Object, file, "track");
            CheckKnown(track, file, "track", "width", "points");
            var widthElement = Required(track, "width", file, "track");
            // Number is not used here because its lower bound is inclusive, and a width of 0 must
            // be refused. A width too large for a double arrives as infinity and fails the upper
            // bound.
            double width = Finite(widthElement, file, "track.width");
            if (width <= 0 || width > MaxTrackWidth)
                throw new LevelLayoutException(file, "track.width", $"must be above 0 and at most {MaxTrackWidth} m, not {Raw(widthElement)}");
            var points = Points(Required(track, "points", file, "track"), file, "track.points");

            var environment = ParseEnvironment(root, file);
            // Null only when the property is absent. An explicit JSON null still goes to Position,
            // which refuses it.
            TrackPosition? endPoint = root.TryGetProperty("endPoint", out var end) ? Position(end, file, "endPoint") : null;

            var objects = new List<LayoutObject>();
            if (root.TryGetProperty("objects", out var list))
            {
                Expect(list, JsonValueKind.Array, file, "objects");
                int count = list.GetArrayLength();
                if (count > MaxObjects)
                    throw new LevelLayoutException(file, "objects", $"a level holds at most {MaxObjects} objects, not {count}");
                // The index counts from 0 in file order, so it matches both the object's place in
                // the list and the "objects[3]" shown in messages.
                int index = 0;
                foreach (var o in list.EnumerateArray()) objects.Add(ParseObject(o, index++, file));
            }
            // Absent sections differ: spawns and race become null, but branches become an empty
            // list, so a builder can count or loop over them without a null test.
            var spawns = root.TryGetProperty("spawns", out var spawnList) ? LevelSpawnsParser.Parse(spawnList, file) : null;
            var race = root.TryGetProperty("race", out var raceSection) ? RaceSectionParser.Parse(raceSection, file) : null;
            var branches = root.TryGetProperty("branches", out var branchList) ? LevelBranchesParser.Parse(branchList, file) : [];
            return new LevelLayout(file, points, (float)width, environment, endPoint, objects, name) { Spawns = spawns, Race = race, Branches = branches };
        }
    }

    /// <summary>
    /// The name is returned as written, with spaces at its ends kept and counted. Length counts
    /// UTF-16 units, so a character stored as a surrogate pair counts as two: 17 such emoji make 34
    /// and are refused.
    /// </summary>
    static string Name(JsonElement e, string file)
    {
        if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
            throw new LevelLayoutException(file, "name", $"must be a string that is not blank, not {Raw(e)}");
        string name = e.GetString()!;
        if (name.Length > MaxNameLength)
            throw new LevelLayoutException(file, "name", $"must be at most {MaxNameLength} characters, not {name.Length}");
        return name;
    }

    /// <summary>A track's or a branch's control points, at <paramref name="where"/> ("track.points").</summary>
    internal static List<Vector3> Points(JsonElement element, string file, string where)
    {
        Expect(element, JsonValueKind.Array, file, where);
        int count = element.GetArrayLength();
        if (count < 2) throw new LevelLayoutException(file, where, $"a track needs at least 2 points, not {count}");
        if (count > MaxTrackPoints) throw new LevelLayoutException(file, where, $"a track has at most {MaxTrackPoints} points, not {count}");
        var points = new List<Vector3>(count);
        // Summed as double so that rounding does not build up over many float gaps.
        double along = 0;
        foreach (var p in element.EnumerateArray())
        {
            // The number of points already stored is also the index of the one being read, so the
            // first is "track.points[0]".
            string place = $"{where}[{points.Count}]";
            var point = Vector(p, file, place, MaxCoordinate, "m");
            if (points.Count > 0)
            {
                // Only neighbours are compared; a track may come back close to an earlier point.
                // Points at x = 0 and x = 0.05 are refused, which also rules out repeating a point
                // in a row.
                float gap = Vector3.Distance(points[^1], point);
                if (gap < MinPointSpacing)
                    throw new LevelLayoutException(file, place, $"is {gap:0.###} m from the point before it; neighbouring points must be at least {MinPointSpacing} m apart");
                along += gap;
            }
            points.Add(point);
        }
        // A curve through the points cannot be shorter than the straight lines between them, so a
        // sum over the limit is already proof of a track that is too long. Points at x = -1000 and
        // x = 1000 give exactly 2000 and pass; one more point takes the sum over.
        if (along > MaxTrackLength)
            throw new LevelLayoutException(file, where, $"the points are {along:0} m apart end to end; a track is at most {MaxTrackLength} m long");
        return points;
    }

    /// <summary>
    /// Each property falls back on its own, so a layout may set just one colour. The track and
    /// stripe colours have no default here and stay null when absent.
    /// </summary>
    static LevelEnvironment ParseEnvironment(JsonElement root, string file)
    {
        var fallback = new LevelEnvironment(Color.FromHex("#CFE8FF"), 30f, 140f, Color.FromHex("#4FA3FF"), Color.FromHex("#FFE9CC"), Color.FromHex("#7BC86C"));
        if (!root.TryGetProperty("environment", out var e)) return fallback;
        Expect(e, JsonValueKind.Object, file, "environment");
        CheckKnown(e, file, "environment", "fogColor", "fogStart", "fogEnd", "skyTop", "skyBottom", "ground", "track", "stripe");
        var env = new LevelEnvironment(
            e.TryGetProperty("fogColor", out var fc) ? ColorValue(fc, file, "environment.fogColor") : fallback.FogColor,
            e.TryGetProperty("fogStart", out var fs) ? Number(fs, file, "environment.fogStart", 0, MaxFogDistance, "m") : fallback.FogStart,
            e.TryGetProperty("fogEnd", out var fe) ? Number(fe, file, "environment.fogEnd", 0, MaxFogDistance, "m") : fallback.FogEnd,
            e.TryGetProperty("skyTop", out var st) ? ColorValue(st, file, "environment.skyTop") : fallback.SkyTop,
            e.TryGetProperty("skyBottom", out var sb) ? ColorValue(sb, file, "environment.skyBottom") : fallback.SkyBottom,
            e.TryGetProperty("ground", out var g) ? ColorValue(g, file, "environment.ground") : fallback.Ground,
            e.TryGetProperty("track", out var t) ? ColorValue(t, file, "environment.track") : null,
            e.TryGetProperty("stripe", out var sp) ? ColorValue(sp, file, "environment.stripe") : null);
        // Compares the merged values, so one given property can clash with a default: fogStart 200
        // without a fogEnd fails against the default 140, and the message names fogEnd. Equal
        // distances are refused as well.
        if (env.FogEnd <= env.FogStart)
            throw new LevelLayoutException(file, "environment.fogEnd", $"must be beyond fogStart ({env.FogStart}), not {env.FogEnd}");
        return env;
    }

    /// <summary>
    /// Reads the prefab first, so that later messages can name it beside the index. Offset, height
    /// and rotation are 0 when absent; "prefab" and "at" are required. A "land" or "exit" on the
    /// wrong prefab passes here and is refused by LevelPiecesBuilder.Check.
    /// </summary>
    static LayoutObject ParseObject(JsonElement o, int index, string file)
    {
        string place = $"objects[{index}]";
        Expect(o, JsonValueKind.Object, file, place);
        var prefabElement = Required(o, "prefab", file, place);
        if (prefabElement.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(prefabElement.GetString()))
            throw new LevelLayoutException(file, place, "\"prefab\" must be a prefab name");
        string prefab = prefabElement.GetString()!;
        // From here the place reads like "objects[3] (Trampoline)". The name is escaped because it
        // comes straight from the file and ends up in messages.
        place = $"objects[{index}] ({LevelLayoutException.Escape(prefab)})";
        CheckKnown(o, file, place, "prefab", "at", "offset", "height", "rotation", "fields", "branch", "land", "exit");
        var at = Position(Required(o, "at", file, place), file, place + ".at");
        float offset = o.TryGetProperty("offset", out var off) ? Number(off, file, place + ".offset", -MaxOffset, MaxOffset, "m") : 0f;
        float height = o.TryGetProperty("height", out var h) ? Number(h, file, place + ".height", MinHeight, MaxHeight, "m") : 0f;
        float rotation = o.TryGetProperty("rotation", out var r) ? Number(r, file, place + ".rotation", -MaxRotation, MaxRotation, "degrees") : 0f;
        // Names are compared ordinally, so fields that differ only in case stay separate entries.
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (o.TryGetProperty("fields", out var f))
        {
            Expect(f, JsonValueKind.Object, file, place + ".fields");
            // Clone detaches the value from the document, which is disposed before the level is
            // built. Assigning through the indexer lets the last of two equal names win, where Add
            // would throw an ArgumentException.
            foreach (var property in f.EnumerateObject()) fields[property.Name] = property.Value.Clone();
        }
        return new LayoutObject(index, prefab, at, offset, height, rotation, fields)
        {
            Branch = o.TryGetProperty("branch", out var branch) ? BranchName(branch, file, place + ".branch") : null,
            Land = o.TryGetProperty("land", out var land) ? Landing(land, file, place + ".land") : null,
            Exit = o.TryGetProperty("exit", out var exit) ? Position(exit, file, place + ".exit") : null,
        };
    }

    /// <summary>
    /// Checks only that there is a name, and returns it untrimmed. Whether a branch has that name
    /// is settled by LevelPiecesBuilder.TryTrack, once the branches are built.
    /// </summary>
    static string BranchName(JsonElement e, string file, string place)
    {
        if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
            throw new LevelLayoutException(file, place, $"expected the name of a branch, not {Describe(e)}");
        return e.GetString()!;
    }

    /// <summary>
    /// Only the shape and ranges are checked. That the landing lies ahead of the trampoline and on
    /// its track needs the built curve, so LevelPiecesBuilder checks it.
    /// </summary>
    static LayoutLanding Landing(JsonElement e, string file, string place)
    {
        Expect(e, JsonValueKind.Object, file, place);
        CheckKnown(e, file, place, "at", "offset");
        var at = Position(Required(e, "at", file, place), file, place + ".at");
        float offset = e.TryGetProperty("offset", out var off) ? Number(off, file, place + ".offset", -MaxOffset, MaxOffset, "m") : 0f;
        return new LayoutLanding(at, offset);
    }

    /// <summary>
    /// Accepts two forms and records which one was used: 80 becomes (80, false), in metres, and
    /// "40%" becomes (40, true), kept as 40 rather than 0.4.
    /// </summary>
    internal static TrackPosition Position(JsonElement e, string file, string place)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            double metres = Finite(e, file, place);
            if (metres < 0) throw new LevelLayoutException(file, place, $"a position along the track cannot be negative ({Raw(e)} m)");
            // The limit is the longest track allowed, not this level's own length, which is
            // unknown until the curve is built.
            if (metres > MaxTrackLength) throw new LevelLayoutException(file, place, $"{Raw(e)} m is beyond the longest track ({MaxTrackLength} m)");
            return new TrackPosition(metres, false);
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!.Trim();
            // Digits only: "NaN%", "Infinity%" and "1e5%" are not percentages a designer writes.
            var number = s.EndsWith('%') ? s.AsSpan(0, s.Length - 1).TrimEnd() : [];
            // "40 %" leaves "40" and is read as 40. A string without a % leaves an empty span,
            // which IsDecimal refuses, so it reaches the general error below. The invariant
            // culture keeps "." as the decimal point on every machine.
            if (IsDecimal(number) && double.TryParse(number, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var percent))
            {
                // A sign gets through the parsing so that "-5%" is reported as off the track
                // rather than as text that is not a percentage.
                if (percent is < 0 or > 100) throw new LevelLayoutException(file, place, $"{LevelLayoutException.Escape(s)} is off the track (0% to 100%)");
                return new TrackPosition(percent, true);
            }
        }
        throw new LevelLayoutException(file, place, $"expected metres (a number) or a percentage such as \"40%\", not {Describe(e)}");
    }

    /// <summary>
    /// A filter ahead of TryParse, not a full check: "1.2.3" passes here and is refused by
    /// TryParse. At most 20 characters are allowed, sign and point included.
    /// </summary>
    static bool IsDecimal(ReadOnlySpan<char> s)
    {
        if (s.Length is 0 or > 20) return false;
        int digits = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsAsciiDigit(c)) digits++;
            else if (!(c == '.' || (i == 0 && c is '-' or '+'))) return false;
        }
        // Without a digit, strings such as "-" or "." would pass the loop.
        return digits > 0;
    }

    /// <summary>A point [x, y, z] with each coordinate within ±<paramref name="limit"/>.</summary>
    static Vector3 Vector(JsonElement e, string file, string place, float limit, string unit)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array. Mixed
        // lists such as [1, "2", 3] fall through to the general error.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3 && e.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
        {
            Span<float> xyz = stackalloc float[3];
            for (int i = 0; i < 3; i++)
            {
                var c = e[i];
                // Checked as a double, before narrowing to float; the limits themselves are
                // allowed. The message picks the axis letter by index, so a bad second number is
                // reported as y.
                if (!c.TryGetDouble(out double v) || !double.IsFinite(v) || v < -limit || v > limit)
                    throw new LevelLayoutException(file, place, $"{"xyz"[i]} must be from {-limit} to {limit} {unit}, not {Raw(c)}");
                xyz[i] = (float)v;
            }
            return new Vector3(xyz[0], xyz[1], xyz[2]);
        }
        throw new LevelLayoutException(file, place, $"expected a point [x, y, z], not {Describe(e)}");
    }

    static Color ColorValue(JsonElement e, string file, string place)
    {
        if (e.ValueKind == JsonValueKind.String && TryColor(e.GetString()!, out var colour)) return colour;
        throw new LevelLayoutException(file, place, $"expected a colour such as \"#FFAA00\", not {Describe(e)}");
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA", nothing else.</summary>
    internal static bool TryColor(string text, out Color colour)
    {
        colour = default;
        // Length 7 is # with six digits, and 9 is # with eight; "#FFF" is refused. Together with
        // the digit loop this means Color.FromHex gets only text of these two forms.
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        for (int i = 1; i < text.Length; i++)
        {
            if (!char.IsAsciiHexDigit(text[i])) return false;
        }
        colour = Color.FromHex(text);
        return true;
    }

    /// <summary>A number within <paramref name="min"/>..<paramref name="max"/>.</summary>
    internal static float Number(JsonElement e, string file, string place, double min, double max, string unit)
    {
        // Both ends are allowed. The range is checked on the double, so an infinity from Finite is
        // refused before the value is narrowed to float.
        double value = Finite(e, file, place);
        if (value < min || value > max) throw new LevelLayoutException(file, place, $"must be from {min} to {max} {unit}, not {Raw(e)}");
        return (float)value;
    }

    /// <summary>The number's value, or infinity for one too large for a double (the range checks then refuse it).</summary>
    static double Finite(JsonElement e, string file, string place)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new LevelLayoutException(file, place, $"expected a number, not {Describe(e)}");
        if (e.TryGetDouble(out double value) && double.IsFinite(value)) return value;
        // The sign is taken from the text, since the value itself could not be held: -1e999
        // becomes negative infinity and 1e999 positive. Callers must therefore check a range
        // before they use the result.
        return Raw(e).StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
    }

    /// <summary>
    /// The element must be an object. A property set to null counts as present, so the kind is left
    /// for the caller to check.
    /// </summary>
    internal static JsonElement Required(JsonElement e, string name, string file, string place) =>
        e.TryGetProperty(name, out var value) ? value : throw new LevelLayoutException(file, place, $"\"{name}\" is missing");

    internal static void Expect(JsonElement e, JsonValueKind kind, string file, string place)
    {
        if (e.ValueKind != kind) throw new LevelLayoutException(file, place, $"expected {Article(kind)}, not {Describe(e)}");
    }

    /// <summary>
    /// Catches misspellings that would otherwise be ignored: "ofset" would leave the offset at 0
    /// without a word. Names must match in case, so "Prefab" is unknown too. The element must
    /// already be known to be an object.
    /// </summary>
    internal static void CheckKnown(JsonElement e, string file, string place, params string[] known)
    {
        foreach (var property in e.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
                throw new LevelLayoutException(file, place, $"unknown property {LevelLayoutException.Quote(property.Name)} (expected one of: {string.Join(", ", known)})");
        }
    }

    /// <summary>
    /// Refuses strings and property names that cannot become text (an escape of half a surrogate pair, such
    /// as "\uDC00"), before anything reads them.
    /// </summary>
    static void CheckStrings(JsonElement e, string file, string place)
    {
        // Numbers, true, false and null hold no text and need no check. The recursion cannot run
        // away, because JsonDocument refuses nesting deeper than its default limit of 64.
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                if (!Readable(e)) throw new LevelLayoutException(file, place, $"the string {Raw(e)} holds an escape of half a character (a lone surrogate)");
                break;
            case JsonValueKind.Array:
                int i = 0;
                // Builds the path on the way down, so a bad string deep inside is reported as, for
                // example, objects[2].fields.title.
                foreach (var item in e.EnumerateArray()) CheckStrings(item, file, $"{Path(place)}[{i++}]");
                break;
            case JsonValueKind.Object:
                foreach (var property in e.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        throw new LevelLayoutException(file, place, "a property name holds an escape of half a character (a lone surrogate)");
                    }
                    name = LevelLayoutException.Escape(name);
                    // Properties of the root stand alone, as "track" and not "the file.track",
                    // which matches the places used by the rest of the parser.
                    CheckStrings(property.Value, file, Path(place) is "" ? name : $"{Path(place)}.{name}");
                }
                break;
        }

        static string Path(string place) => place == "the file" ? "" : place;
    }

    static bool Readable(JsonElement e)
    {
        // Decoding the string is the test itself: GetString throws InvalidOperationException when
        // an escape leaves half a surrogate pair.
        try
        {
            _ = e.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object { ... }",
        JsonValueKind.Array => "a list [ ... ]",
        _ => kind.ToString().ToLowerInvariant(),
    };

    /// <summary>A value as a message shows it: strings quoted and escaped, numbers as written (capped), lists and objects by kind.</summary>
    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => LevelLayoutException.Quote(e.GetString()!),
        JsonValueKind.Number => Raw(e),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => e.ValueKind.ToString(),
    };

    /// <summary>The value's text as written in the file, escaped and capped.</summary>
    static string Raw(JsonElement e) => LevelLayoutException.Escape(e.GetRawText());

    /// <summary>The reader's message without its position, which the place already gives (once, counted from 1).</summary>
    static string FirstSentence(string message)
    {
        // The reader appends its position to its message, with or without a path. Cutting at "
        // Path:" also drops a line number that follows it; the second marker handles messages
        // without a path.
        foreach (var marker in (ReadOnlySpan<string>)[" Path:", " LineNumber:"])
        {
            int cut = message.IndexOf(marker, StringComparison.Ordinal);
            // A marker at the very start is left alone, so the message never becomes empty.
            if (cut > 0) message = message[..cut];
        }
        return LevelLayoutException.Escape(message, 200);
    }
}
