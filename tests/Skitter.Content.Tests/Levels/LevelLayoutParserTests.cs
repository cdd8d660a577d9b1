/*
 * Checks how LevelLayoutParser turns a layout's JSON text into a layout, and how it refuses a bad
 * one. The good cases compare the parsed values with a sample text, and the bad ones come from a
 * table of text, place and problem. A refusal is a LevelLayoutException whose File, Place and
 * Problem also make up its message, so a change of wording in the parser shows up here. One test
 * looks at the names of the shipped runner levels instead.
 */
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Levels;

public sealed class LevelLayoutParserTests
{
    /// <summary>
    /// Holds both ways of giving a position, metres as a number and a percentage as a string, and a
    /// comment line, which the parser has to skip.
    /// </summary>
    const string Good = """
        {
          // comments are allowed for designers
          "track": { "width": 6, "points": [[0,0,0], [0,0,50], [3,0,100]] },
          "environment": { "fogColor": "#112233", "fogStart": 10, "fogEnd": 90, "skyTop": "#0000FF", "skyBottom": "#FFFFFF", "track": "#2B2F4A", "stripe": "#FF3DCB" },
          "endPoint": "95%",
          "objects": [
            { "prefab": "Gate", "at": 20, "offset": -1.5, "fields": { "value": 2 } },
            { "prefab": "Enemy", "at": "50%" }
          ]
        }
        """;

    [Fact]
    public void AGoodLayoutReadsEveryPart()
    {
        var layout = LevelLayoutParser.Parse(Good, "good.json");
        Assert.Equal(3, layout.TrackPoints.Count);
        Assert.Equal(6f, layout.TrackWidth);
        // The flag marks a percentage: "95%" is kept as 95 and true, and is not turned into metres
        // while parsing.
        Assert.Equal(new TrackPosition(95, true), layout.EndPoint);
        Assert.Equal(Color.FromHex("#112233"), layout.Environment.FogColor);
        Assert.Equal(Color.FromHex("#2B2F4A"), layout.Environment.Track);
        Assert.Equal(Color.FromHex("#FF3DCB"), layout.Environment.Stripe);
        Assert.Equal(2, layout.Objects.Count);
        Assert.Equal(-1.5f, layout.Objects[0].Offset);
        // Field values stay as JSON elements, so the reader picks the number type.
        Assert.Equal(2, layout.Objects[0].Fields["value"].GetInt32());
        // ToPercent takes the track length and gives a fraction from 0 to 1. On 200 m, "50%" gives
        // 0.5 whatever the length, while the plain 20 below means metres and gives 20 / 200 = 0.1.
        Assert.Equal(0.5, layout.Objects[1].At.ToPercent(200), 6);
        Assert.Equal(0.1, layout.Objects[0].At.ToPercent(200), 6);
    }

    [Theory]
    [InlineData("\"name\": \"Mint Valley\",", "Mint Valley")]
    [InlineData("", "")]
    public void ALayoutMayNameItself(string property, string name)
    {
        // The property brings its own trailing comma, so leaving it out still gives valid JSON.
        var layout = LevelLayoutParser.Parse("{ " + property + " \"track\": { \"width\": 4, \"points\": [[0,0,0],[0,0,9]] } }", "named.json");
        Assert.Equal(name, layout.Name);
    }

    [Fact]
    public void EveryShippedLevelHasAName()
    {
        var names = Enumerable.Range(0, RunnerLevels.Count).Select(RunnerLevels.Name).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal("Mint Valley", names[2]);
        // Fails when two shipped levels share a name.
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    public static TheoryData<string, string, string> Faults => new()
    {
        { "{ \"track\": ", "line 1", "not valid JSON" },
        { "{\n\"track\": {\"width\": 6, \"points\": [[0,0,0],[0,0,9]]},\n\"objects\": [ { \"prefab\": \"Gate\" \"at\": 3 } ] }", "line 3", "not valid JSON" },
        { "{ \"objects\": [] }", "the file", "\"track\" is missing" },
        { "{ \"track\": { \"width\": 0, \"points\": [[0,0,0],[0,0,9]] } }", "track.width", "above 0" },
        { "{ \"track\": { \"width\": 4, \"points\": [[0,0,0]] } }", "track.points", "at least 2 points" },
        { "{ \"track\": { \"width\": 4, \"points\": [[0,0,0],[0,0]] } }", "track.points[1]", "[x, y, z]" },
        { "{ \"track\": { \"width\": 4, \"points\": [[0,0,0],[0,0,9]] }, \"colour\": 1 }", "the file", "unknown property \"colour\"" },
        { "{ \"track\": { \"width\": 4, \"points\": [[0,0,0],[0,0,9]] }, \"objects\": [ { \"at\": 3 } ] }", "objects[0]", "\"prefab\" is missing" },
        { "{ \"track\": { \"width\": 4, \"points\": [[0,0,0],[0,0,9]] }, \"objects\": [ { \"prefab\": \"Gate\", \"at\": \"120%\" } ] }", "objects[0] (Gate).at", "off the track" },
        { "{ \"track\": { \"width\": 4, \"points\": [[0,0,0],[0,0,9]] }, \"objects\": [ {\"prefab\": \"A\", \"at\": 1}, { \"prefab\": \"Gate\", \"at\": \"soon\" } ] }", "objects[1] (Gate).at", "percentage" },
        { "{ \"track\": { \"width\": 4, \"points\": [[0,0,0],[0,0,9]] }, \"objects\": [ { \"prefab\": \"Gate\", \"at\": 1, \"offset\": \"left\" } ] }", "objects[0] (Gate).offset", "expected a number" },
        { "{ \"track\": { \"width\": 4, \"points\": [[0,0,0],[0,0,9]] }, \"environment\": { \"fogColor\": \"blue\" } }", "environment.fogColor", "colour" },
        { "{ \"track\": { \"width\": 4, \"points\": [[0,0,0],[0,0,9]] }, \"environment\": { \"stripe\": 7 } }", "environment.stripe", "colour" },
        { "{ \"track\": { \"width\": 4, \"points\": [[0,0,0],[0,0,9]] }, \"environment\": { \"fogStart\": 50, \"fogEnd\": 20 } }", "environment.fogEnd", "beyond fogStart" },
        { "{ \"name\": \" \", \"track\": { \"width\": 4, \"points\": [[0,0,0],[0,0,9]] } }", "name", "not blank" },
        { "{ \"name\": 3, \"track\": { \"width\": 4, \"points\": [[0,0,0],[0,0,9]] } }", "name", "a string" },
        { "{ \"name\": \"" + new string('x', 33) + "\", \"track\": { \"width\": 4, \"points\": [[0,0,0],[0,0,9]] } }", "name", "at most 32 characters" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultNamesTheFileThePlaceAndTheProblem(string text, string place, string problem)
    {
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutParser.Parse(text, "bad.json"));
        Assert.Equal("bad.json", e.File);
        // The place is compared whole, the problem below by a part of it, so wording around that
        // part may change freely.
        Assert.Equal(place, e.Place);
        Assert.Contains(problem, e.Problem);
        // The message is built as file, place, problem, parted by a colon and a space; lint lines
        // start the same way.
        Assert.StartsWith("bad.json: " + place + ": ", e.Message);
    }
}
