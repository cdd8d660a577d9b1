/*
 * Damages JSON text while knowing where its values, numbers, strings and members lie, so that many
 * cases get past the syntax check and reach the reader's type and range checks. Json applies up to
 * three edits through JsonEdit, which scans the text, draws one kind of edit and splices the
 * result in by position. The spans are offsets into the text just scanned, so they hold for one
 * edit only and each round scans afresh. Some edits keep the text valid JSON and others break it
 * on purpose.
 */
using System.Globalization;
using System.Text;

namespace Skitter.Content.Fuzz;

public sealed partial class FuzzMutator
{
    /// <summary>
    /// Each entry is valid JSON, so putting one in place of a value leaves the syntax intact and
    /// tests how the reader takes a wrong type, a null or an empty container.
    /// </summary>
    static readonly string[] OtherTypes = ["true", "false", "null", "\"text\"", "\"\"", "[]", "{}", "0", "-1", "[1, 2]", "{\"a\": 1}", "[null]", "[{}]"];

    /// <summary>
    /// Kept as text because several, such as 1e309, exceed what a double holds; all follow JSON's
    /// number grammar, so only their size or precision is unusual.
    /// </summary>
    static readonly string[] HugeNumbers =
    [
        "1e308", "1.7976931348623157e308", "1e309", "-1e309", "1e999", "-1E+999", "4.9e-324", "1e-400", "2147483648", "-2147483649",
        "9223372036854775808", "99999999999999999999999999999999", "-0", "0.0000000000000000000001", "340282366920938463463374607431768211456",
    ];

    /// <summary>
    /// The quoted entries are valid JSON strings standing where a number may be expected; the bare
    /// ones break JSON's number grammar.
    /// </summary>
    static readonly string[] NotNumbers =
    [
        "NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "nan", "inf", "1e", "-", "0x10", "01", ".5", "+1", "1.", "1e+", "--1",
    ];

    static readonly string[] OddStrings =
    [
        "\\uDC00", "\\uD800", "\\uD800x", "\\u0000", "a\\nb", "\\r\\n[error] forged", "\\\"", "\\\\", "\\u2028", "\\t", "%", "NaN%", "#FFFFFFFFF",
        "#GG0000", "\\u00e9\\u4e2d", "RewardedVideo", "Banner", "Nope", " ", "\\/", "\\x41", "\\u12",
    ];

    static readonly int[] Depths = [8, 63, 64, 65, 100, 1000, 20000];

    static readonly int[] LongLengths = [33, 100, 4097, 70_000, 400_000];

    /// <summary>One to three JSON-aware edits of <paramref name="text"/>; a text that does not scan as JSON gets text edits where it does.</summary>
    public string Json(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int edits = Next(1, 4);
        for (int i = 0; i < edits; i++) text = JsonEdit(text);
        return text;
    }

    string JsonEdit(string text)
    {
        var spans = JsonSpans.Of(text);
        // Leaves the text alone when the scan finds nothing, and ensures that the picks from
        // Values below have something to draw from.
        if (spans.Values.Count == 0) return text;
        switch (Next(0, 12))
        {
            case 0:
                return Replace(text, Pick(spans.Values), Pick(OtherTypes));
            case 1:
                return Replace(text, spans.Numbers.Count > 0 && Chance(0.8f) ? Pick(spans.Numbers) : Pick(spans.Values), Pick(HugeNumbers));
            case 2:
                return Replace(text, spans.Numbers.Count > 0 && Chance(0.8f) ? Pick(spans.Numbers) : Pick(spans.Values), Pick(NotNumbers));
            case 3:
                return Replace(text, Pick(spans.Values), Nested(Pick(Depths)));
            case 4:
                return Replace(text, spans.Strings.Count > 0 && Chance(0.7f) ? Pick(spans.Strings) : Pick(spans.Values), LongString());
            case 5:
                return spans.Members.Count == 0 ? text : RemoveMember(text, Pick(spans.Members));
            case 6:
                return spans.Members.Count == 0 ? text : DoubleMember(text, Pick(spans.Members), spans);
            case 7:
            case 8:
                // Two of the twelve draws land here, so tweaks come up twice as often as the other
                // kinds. The number tweaked and the place written are drawn separately, so one key
                // can receive a variant of another's value.
                return spans.Numbers.Count == 0 ? text : Replace(text, Pick(spans.Numbers), Tweak(text, Pick(spans.Numbers)));
            case 9:
                if (spans.Strings.Count == 0) return text;
                var s = Pick(spans.Strings);
                // Skips the opening quote and drops both from the length, so a span of 6
                // characters at 10 becomes 4 at 11 and the quotes stay.
                return Replace(text, (s.Start + 1, s.Length - 2), Pick(OddStrings));
            case 10:
                // A key nobody reads, at the top of an object.
                var o = Pick(spans.Values);
                if (text[o.Start] != '{') return text;
                return text.Insert(o.Start + 1, Chance(0.5f) ? "\"unknownKey\": 1," : "\"" + Pick(OddStrings) + "\": true,");
            default:
                // A value copied over another: right types in the wrong places.
                return Replace(text, Pick(spans.Values), Slice(text, Pick(spans.Values)));
        }
    }

    static string Slice(string text, (int Start, int Length) span) => text.Substring(span.Start, span.Length);

    static string Replace(string text, (int Start, int Length) span, string with) =>
        string.Concat(text.AsSpan(0, span.Start), with, text.AsSpan(span.Start + span.Length));

    /// <summary>
    /// Depth 2 gives [[1]] or {"a":{"a":1}}. The levels add to those around the replaced value:
    /// depth 63 directly inside the outer object makes 64. An object level takes 5 characters to
    /// open and 1 to close, hence the capacity of 6 per level.
    /// </summary>
    string Nested(int depth)
    {
        bool lists = Chance(0.5f);
        var b = new StringBuilder(depth * 6 + 2);
        for (int i = 0; i < depth; i++) b.Append(lists ? "[" : "{\"a\":");
        b.Append('1');
        for (int i = 0; i < depth; i++) b.Append(lists ? ']' : '}');
        return b.ToString();
    }

    string LongString()
    {
        int length = Pick(LongLengths);
        string unit = Chance(0.7f) ? "x" : Chance(0.5f) ? "\\u0000" : "\\\"";
        var b = new StringBuilder(length * unit.Length + 2);
        b.Append('"');
        for (int i = 0; i < length; i++) b.Append(unit);
        return b.Append('"').ToString();
    }

    /// <summary>
    /// Takes one neighbouring comma along so the rest stays valid: from {"a": 1, "b": 2}, removing
    /// a takes the comma after it, and removing b, which has none after it, takes the one before. A
    /// sole member leaves an empty object.
    /// </summary>
    static string RemoveMember(string text, (int Start, int Length) member)
    {
        int end = member.Start + member.Length;
        int after = end;
        while (after < text.Length && char.IsWhiteSpace(text[after])) after++;
        if (after < text.Length && text[after] == ',') return text.Remove(member.Start, after + 1 - member.Start);
        int before = member.Start - 1;
        while (before >= 0 && char.IsWhiteSpace(text[before])) before--;
        if (before >= 0 && text[before] == ',') return text.Remove(before, end - before);
        return text.Remove(member.Start, member.Length);
    }

    /// <summary>The member again beside itself, with its own value or another one.</summary>
    string DoubleMember(string text, (int Start, int Length) member, JsonSpans spans)
    {
        string copy = Slice(text, member);
        if (Chance(0.5f))
        {
            int colon = copy.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0) copy = string.Concat(copy.AsSpan(0, colon + 1), " ", Chance(0.5f) ? Pick(OtherTypes) : Slice(text, Pick(spans.Values)));
        }
        // The copy goes on either side, so a changed value may come first or last, whichever of
        // the two the reader keeps.
        return Chance(0.5f) ? text.Insert(member.Start, copy + ", ") : text.Insert(member.Start + member.Length, ", " + copy);
    }

    /// <summary>A number scaled, negated, nudged or zeroed, to walk across the reader's ranges.</summary>
    string Tweak(string text, (int Start, int Length) number)
    {
        var c = CultureInfo.InvariantCulture;
        // Text that does not parse, or parses to infinity as 1e309 does, starts from 1 so that the
        // arithmetic below has a finite base.
        if (!double.TryParse(text.AsSpan(number.Start, number.Length), NumberStyles.Float, c, out double v) || !double.IsFinite(v)) v = 1;
        double tweaked = Next(0, 7) switch
        {
            0 => -v,
            1 => v * Math.Pow(10, Next(1, 7)),
            2 => v / Math.Pow(10, Next(1, 7)),
            3 => 0,
            4 => v + (Chance(0.5f) ? 1 : -1),
            5 => Math.BitIncrement(v),
            _ => Next(-1000, 1000) / 100.0,
        };
        // The round-trip format keeps the smallest nudge: 1 becomes 1.0000000000000002, just past
        // a limit of 1.
        return tweaked.ToString("R", c);
    }
}
