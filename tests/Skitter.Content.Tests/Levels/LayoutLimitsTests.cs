/*
 * Feeds out-of-range, oversized and malformed layouts to LevelLayoutParser and LevelBuilder and
 * checks that the refusal is a LevelLayoutException with the right place and wording. With wraps
 * objects or extra properties around a fixed track, and Load runs parsing and building as one
 * step, so a case passes whichever of the two refuses it. The tests on JSON syntax and percentages
 * stop at the parser. The last test builds a level from the bounds themselves, so a changed limit
 * may need editing there as well as in the tables.
 */
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Levels;

/// <summary>
/// Layouts that once got past the checker or broke it (out of memory, overflow, hangs, NaN in play):
/// each is now a layout error that names the file, the place and the allowed range.
/// </summary>
[Collection("Engine statics")]
public sealed class LayoutLimitsTests
{
    /// <summary>
    /// Straight, 100 m long and 6 m wide: a Tree at 5 m with offset 4 fits, which leaves the value
    /// under test as the thing to refuse.
    /// </summary>
    const string Track = "\"track\": { \"width\": 6, \"points\": [[0,0,0], [0,0,50], [0,0,100]] }";

    /// <summary>
    /// The extra text lands before "objects", so it must end with its own comma; left empty, the
    /// JSON is still valid. With two dollar signs, single braces are literal and doubled ones
    /// interpolate.
    /// </summary>
    static string With(string objects = "", string extra = "") => $$"""{ {{Track}}, {{extra}} "objects": [ {{objects}} ] }""";

    /// <summary>
    /// Assert.Throws wants exactly this type, so an overflow or out-of-memory exception fails the
    /// case. DestroyImmediate is reached only when the build unexpectedly succeeds, and keeps that
    /// level from lingering into other tests.
    /// </summary>
    static LevelLayoutException Load(string text) =>
        Assert.Throws<LevelLayoutException>(() => EngineObject.DestroyImmediate(LevelBuilder.Build(LevelLayoutParser.Parse(text, "found.json"))));

    /// <summary>
    /// Each row holds a label for failure messages, the layout, the expected Place and a fragment
    /// of Problem. The 101 points lie 1 m apart, so only their number is at fault; the long track
    /// keeps its coordinates within 1000 m while its legs add up to 1000 + 1000 + 1005 = 3005 m.
    /// Numbers are quoted as the layout wrote them, 1e999 and not infinity. An object's own
    /// property extends Place, as in "objects[0] (Tree).at", while an entry under "fields" is named
    /// in Problem instead.
    /// </summary>
    public static TheoryData<string, string, string, string> Findings => new()
    {
        { "a huge width (the finish banner grew with it)", """{ "track": { "width": 1e999, "points": [[0,0,0],[0,0,9]] } }""", "track.width", "above 0 and at most 20 m, not 1e999" },
        { "a width past the limit", """{ "track": { "width": 20.5, "points": [[0,0,0],[0,0,9]] } }""", "track.width", "at most 20 m, not 20.5" },
        { "a huge track length", """{ "track": { "width": 6, "points": [[0,0,0],[0,0,1000],[1000,0,1000],[1000,0,-5]] } }""", "track.points", "a track is at most 2000 m long" },
        { "a coordinate of int.MinValue", """{ "track": { "width": 6, "points": [[0,0,0],[0,-2147483648,9]] } }""", "track.points[1]", "y must be from -1000 to 1000 m, not -2147483648" },
        { "a point of 1e39", """{ "track": { "width": 6, "points": [[1e39,0,0],[0,0,9]] } }""", "track.points[0]", "x must be from -1000 to 1000 m, not 1e39" },
        { "too many points", $$"""{ "track": { "width": 6, "points": [{{string.Join(",", Enumerable.Range(0, 101).Select(i => $"[0,0,{i}]"))}}] } }""", "track.points", "at most 100 points, not 101" },
        { "two points in one place", """{ "track": { "width": 6, "points": [[0,0,0],[0,0,9],[0,0,9],[0,0,20]] } }""", "track.points[2]", "at least 0.1 m apart" },
        { "40,000 duplicated objects", With(string.Join(",", Enumerable.Repeat("""{"prefab": "Tree", "at": 5, "offset": 4}""", 40000))), "objects", "at most 1000 objects, not 40000" },
        { "a lone surrogate escape in a prefab name", With("""{"prefab": "\uDC00", "at": 5}"""), "objects[0].prefab", "\"\\uDC00\" holds an escape of half a character" },
        { "a lone surrogate escape in a colour", With(extra: """ "environment": { "ground": "#12\uD83434" }, """), "environment.ground", "half a character" },
        { "a lone surrogate escape in a property name", With(extra: """ "\uDFFF": 1, """), "the file", "property name holds an escape of half a character" },
        { "a NaN percentage", With("""{"prefab": "Tree", "at": "NaN%", "offset": 4}"""), "objects[0] (Tree).at", "a percentage such as \"40%\", not \"NaN%\"" },
        { "an infinite percentage", With("""{"prefab": "Tree", "at": "-Infinity%", "offset": 4}"""), "objects[0] (Tree).at", "not \"-Infinity%\"" },
        { "metres of 1e999 along the track", With("""{"prefab": "Tree", "at": 1e999, "offset": 4}"""), "objects[0] (Tree).at", "1e999 m is beyond the longest track (2000 m)" },
        { "an end point of 1e39", With(extra: """ "endPoint": 1e39, """), "endPoint", "beyond the longest track" },
        { "a rotation of 1e39", With("""{"prefab": "Tree", "at": 5, "offset": 4, "rotation": 1e39}"""), "objects[0] (Tree).rotation", "from -360 to 360 degrees, not 1e39" },
        { "a height of -1e39", With("""{"prefab": "Tree", "at": 5, "offset": 4, "height": -1e39}"""), "objects[0] (Tree).height", "from -10 to 100 m, not -1e39" },
        { "an offset of 1e39 (NaN got past the offset check)", With("""{"prefab": "Tree", "at": 5, "offset": 1e39}"""), "objects[0] (Tree).offset", "from -20 to 20 m, not 1e39" },
        { "fog starting at 1e39", With(extra: """ "environment": { "fogStart": 1e39 }, """), "environment.fogStart", "from 0 to 10000 m, not 1e39" },
        { "fog ending at 1e39", With(extra: """ "environment": { "fogEnd": 1e39 }, """), "environment.fogEnd", "from 0 to 10000 m, not 1e39" },
        { "a gate multiplying by a million", With("""{"prefab": "GateMultiply", "at": 5, "fields": {"_Count": 1000000}}"""), "objects[0] (GateMultiply)", "field \"_Count\" (int on Gate) must be from 0 to 99, not 1000000" },
        { "a gate row value past int", With("""{"prefab": "GateRow", "at": 5, "fields": {"rightCount": 2147483648}}"""), "objects[0] (GateRow)", "\"rightCount\" (int on GateRowValues) must be from 0 to 99, not 2147483648" },
        { "a negative sword gate", With("""{"prefab": "SwordGate", "at": 5, "fields": {"multiplyCount": -4}}"""), "objects[0] (SwordGate)", "\"multiplyCount\" (int on SwordGate) must be from 0 to 99, not -4" },
        { "a crowd group with negative copies", With("""{"prefab": "CrowdGroup", "at": 5, "fields": {"copies": -1}}"""), "objects[0] (CrowdGroup)", "field \"copies\" (int on CrowdGroup) must be from 0 to 2000 crowd spiders, not -1" },
        { "a crowd group making a million copies at load", With("""{"prefab": "CrowdGroup", "at": 5, "fields": {"copies": 1000000}}"""), "objects[0] (CrowdGroup)", "\"copies\" (int on CrowdGroup) must be from 0 to 2000 crowd spiders, not 1000000" },
        { "a walker speed of 1e39", With("""{"prefab": "Walker", "at": 5, "fields": {"followSpeed": 1e39}}"""), "objects[0] (Walker)", "\"followSpeed\" (float on SplineFollower) must be from 0 to 50 m/s, not 1e39" },
    };

    [Theory]
    [MemberData(nameof(Findings))]
    public void AFindingIsALayoutErrorWithItsRange(string finding, string text, string place, string problem)
    {
        var e = Load(text);
        // Assert.True in place of Assert.Equal lets a failure show the label and the whole
        // message.
        Assert.True(e.Place == place, $"{finding}: {e.Message}");
        Assert.True(e.Problem.Contains(problem, StringComparison.Ordinal), $"{finding}: {e.Message}");
        Assert.StartsWith($"found.json: {place}: ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same name is escaped differently in the two halves of a message: the place leaves its
    /// quote bare, while the problem, which puts the name in quotes, escapes it too. The last row's
    /// 500 characters are cut to QuotedLength and followed by three dots.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        // A prefab name with a line break, a quote and a tab: the place and the problem stay on one line.
        { With("""{"prefab": "Tr\nee\"\t", "at": 5}"""), "found.json: objects[0] (Tr\\nee\"\\t): unknown prefab \"Tr\\nee\\\"\\t\"" },
        { With("""{"prefab": "Tree", "at": "soon\r\n[error] forged", "offset": 4}"""), "not \"soon\\r\\n[error] forged\"" },
        { With(extra: """ "environment": { "ground": "\u0007#FFFFFF" }, """), "not \"\\u0007#FFFFFF\"" },
        { With(extra: $$""" "{{new string('x', 500)}}": 1, """), $"unknown property \"{new string('x', LevelLayoutException.QuotedLength)}...\"" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AMessageIsOneLine_WithTheLayoutsOwnTextEscapedAndCapped(string text, string expected)
    {
        var e = Load(text);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        // A raw line break would let a layout forge a log line of its own, as the "[error] forged"
        // row tries to.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
    }

    /// <summary>
    /// In the first case the doubled comma stands on the third line. The second text breaks off
    /// after its second line break, so the error falls on the empty third line. The third shows
    /// that leading blank lines are counted.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"track\": {\n    \"width\": 6,,\n  }\n}", "line 3")]
    [InlineData("{\n  \"track\": {\n", "line 3")]
    [InlineData("\n\n\n{ \"track\": tru }", "line 4")]
    public void BadJsonNamesOneLine_CountedFromOne(string text, string line)
    {
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutParser.Parse(text, "found.json"));
        Assert.Equal(line, e.Place);
        // System.Text.Json ends its messages with LineNumber and BytePositionInLine, both counted
        // from zero; left in the problem, they would contradict the one-based line in Place.
        Assert.DoesNotContain("LineNumber", e.Problem, StringComparison.Ordinal);
        Assert.DoesNotContain("Position", e.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Spaces around the number, a leading plus and a fraction are allowed, and "-0%" counts as 0
    /// and not as a negative percentage.
    /// </summary>
    [Theory]
    [InlineData("40%", 40.0)]
    [InlineData(" 40 % ", 40.0)]
    [InlineData("+12.5%", 12.5)]
    [InlineData("100%", 100.0)]
    [InlineData("-0%", 0.0)]
    public void APercentageInPlainDigitsIsAPosition(string text, double percent)
    {
        // Only the parser runs, so it does not matter here whether a Tree may stand without an
        // offset. The true in TrackPosition marks the value as a percentage and not metres.
        var layout = LevelLayoutParser.Parse(With($$"""{"prefab": "Tree", "at": "{{text}}"}"""), "found.json");
        Assert.Equal(new TrackPosition(percent, true), layout.Objects[0].At);
    }

    /// <summary>
    /// "1e2%" would come to 100 and "0x10%" to 16 under a looser number parser, and "4,0%" could be
    /// read as 4 or 40. "40" lacks its sign: metres must be a JSON number, not a string.
    /// </summary>
    [Theory]
    [InlineData("1e2%")]
    [InlineData("0x10%")]
    [InlineData("%")]
    [InlineData("4,0%")]
    [InlineData("40")]
    public void AnythingElseInAStringIsNot(string text)
    {
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutParser.Parse(With($$"""{"prefab": "Tree", "at": "{{text}}"}"""), "found.json"));
        Assert.Equal($"expected metres (a number) or a percentage such as \"40%\", not \"{text}\"", e.Problem);
    }

    /// <summary>
    /// The offsets of 13 m come from half the width plus 3 m: 20 / 2 + 3. The GateRow at 2000 shows
    /// that the very end of the track is still a valid position.
    /// </summary>
    [Fact]
    public void TheLimitsThemselvesAreAccepted()
    {
        // A 20 m wide, 2000 m long track at the corner of the coordinate range, every number at its bounds.
        const string text = """
            { "track": { "width": 20, "points": [[-1000,-1000,-1000], [-1000,-1000,1000]] },
              "environment": { "fogStart": 0, "fogEnd": 10000 },
              "endPoint": "100%",
              "objects": [
                {"prefab": "Tree", "at": 0, "offset": -13, "height": -10, "rotation": -360},
                {"prefab": "Tree", "at": "0%", "offset": 13, "height": 100, "rotation": 360},
                {"prefab": "GateRow", "at": 2000, "fields": {"leftCount": 0, "rightCount": 99}},
                {"prefab": "SwordGate", "at": 1000, "fields": {"multiplyCount": 99}}
              ] }
            """;
        var e = Load(text);
        // Everything above is in range; only the end point's missing room after it is refused.
        Assert.True(e.Place == "endPoint", e.Message);
        // The replaced text must match the layout's line exactly; otherwise the end point stays in
        // and the build throws as before.
        var level = LevelBuilder.Build(LevelLayoutParser.Parse(text.Replace("\"endPoint\": \"100%\",", "", StringComparison.Ordinal), "edge.json"));
        Assert.Equal(2000.0, Layouts.Track(level).length, 1);
    }
}
