/*
 * Checks how a level's spawn section becomes walkers, enemies and food, and how its faults are
 * reported. The tests put JSON fragments into a small layout and pass it to the linter, the parser
 * or the builder, then compare the reported lines with the components found on the built level. An
 * entry with an unknown kind or marker costs only that entry, whereas a section of the wrong shape
 * stops the parse with an exception.
 */
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Levels;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// register prefabs and watch the log through static members.
/// </summary>
[Collection("Engine statics")]
public sealed class LevelSpawnsTests
{
    /// <summary>
    /// Four entries are bad: walkers[1], enemies[1] and food[1] by their kind, food[2] by its
    /// marker. The text ends in a comma so that it can stand in front of another property of the
    /// layout.
    /// </summary>
    const string Spawns = """
        "spawns": {
          "markers": { "a": { "at": 40, "offset": 1.5 }, "b": { "at": 60 }, "c": { "at": 80, "offset": -1.5 } },
          "path": { "from": 90, "to": 10 },
          "walkers": [ { "kind": "Lv1", "marker": "a" }, { "kind": "Lv9", "marker": "b" }, { "kind": "Lv2", "marker": "c" } ],
          "enemies": [ { "kind": "Lv3", "marker": "b" }, { "kind": "Boss", "marker": "a" } ],
          "food": [ { "kind": "Grapes", "marker": "c" }, { "kind": "Banana", "marker": "c" }, { "kind": "Fish", "marker": "nowhere" } ]
        },
        """;

    // A kind its sheet lacks is one line naming the level and the entry; every other entry is still built.
    [Fact]
    public void AKindTheSheetLacksIsAnErrorNamingTheLevelAndEntry_TheRestIsBuilt()
    {
        Layouts.RegisterProbe();
        var problems = new List<string>();
        var level = LevelBuilder.Build(Layouts.Straight("", "wave.json", Spawns), problems);
        try
        {
            // The lines come as enemies, food, walkers, not in the order of the JSON. Each is cut
            // at " (it holds", so the list of kinds on the sheet stays out of this comparison and
            // is checked separately for the walkers.
            Assert.Equal(
            [
                "wave.json: spawns.enemies[1]: kind \"Boss\" is not on the enemy sheet",
                "wave.json: spawns.food[1]: kind \"Banana\" is not on the food sheet",
                "wave.json: spawns.food[2]: marker \"nowhere\" is not among the markers (known: a, b, c)",
                "wave.json: spawns.walkers[1]: kind \"Lv9\" is not on the walker sheet",
            ], problems.Select(p => p.Split(" (it holds")[0]));
            Assert.EndsWith("(it holds: Lv1, Lv2)", problems[^1], StringComparison.Ordinal);

            var walkers = level.GetComponentInChildren<SpwanManager>()!;
            Assert.Equal([SpiderLevel.SpiderLevel1, SpiderLevel.SpiderLevel2], walkers.spiderData.Select(e => e.levelType));
            // Spawn positions carry the names of their markers. Marker b is absent because its
            // only walker was the rejected Lv9.
            Assert.Equal(["a", "c"], walkers.spiderData.Select(e => e.spawnPos!.name));
            var placer = level.GetComponent<LevelObjectsPlacer>()!;
            Assert.Equal([SpiderLevel.SpiderLevel3], placer.spiderData.Select(e => e.levelType));
            // The entry with a bad marker but a good kind has nowhere to stand, so it is left out too.
            Assert.Equal([CollectableType.Grapes], placer.collectable.Select(e => e.collectableType));
            // The walkers walk back along the track, from 90 m to 10 m.
            var path = walkers.splineComputer!;
            // Fraction 0 is the start of the path, so it must lie at "from" even though that is
            // farther along the track than "to".
            Assert.Equal(90f, path.EvaluatePosition(0).Z, 0.1f);
            Assert.Equal(10f, path.EvaluatePosition(1).Z, 0.1f);
        }
        finally
        {
            EngineObject.DestroyImmediate(level);
        }
    }

    [Fact]
    public void LintReportsEachBadEntry_AndTheGameLogsThemAndBuildsTheLevel()
    {
        Layouts.RegisterProbe();
        // With two dollar signs only double braces interpolate, so the JSON keeps its single ones.
        var text = $$"""{ "track": { "width": 6, "points": [[0,0,0], [0,0,100]] }, {{Spawns}} "objects": [] }""";
        Assert.Equal(4, LevelLint.Check("wave.json", text).Count);

        // The expectation must be open before the build, because it collects what is logged while
        // it is in scope. This Build call gets no problem list, so the faults go to the log.
        using var expected = Log.Expect("wave.json: spawns.");
        var level = LevelBuilder.Build(LevelLayoutParser.Parse(text, "wave.json"));
        Assert.Equal(4, expected.Errors.Count);
        Assert.NotNull(level.GetComponentInChildren<SpwanManager>());
        EngineObject.DestroyImmediate(level);
    }

    /// <summary>
    /// The walkers sit at indices 1 and 2, so an error naming the first of them says objects[1].
    /// </summary>
    const string PlacedWalkers = """
        { "prefab": "Probe", "at": 20 }, { "prefab": "Walker", "at": 30, "offset": 1 }, { "prefab": "Walker", "at": 50 }
        """;

    // Placed walkers would count towards the wave's kills and could end the level before its end point.
    [Fact]
    public void PlacedWalkersBesideAWave_AreOneErrorNamingTheFirst_TheLevelIsBuiltWithoutThem()
    {
        // Without the registration objects[0] would be an unknown prefab and add a second fault to
        // the one expected.
        Layouts.RegisterProbe();
        const string wave = """
            "spawns": { "markers": { "a": { "at": 60 } }, "path": { "from": 90, "to": 10 }, "walkers": [ { "kind": "Lv1", "marker": "a" } ] },
            """;
        var text = $$"""{ "track": { "width": 6, "points": [[0,0,0], [0,0,100]] }, {{wave}} "objects": [ {{PlacedWalkers}} ] }""";
        Assert.Equal(
            ["mixed.json: objects[1] (Walker): a level with a walker wave places no walkers in objects; add it to spawns.walkers"],
            LevelLint.Check("mixed.json", text));

        using var expected = Log.Expect("mixed.json: objects[1] (Walker): a level with a walker wave");
        var level = LevelBuilder.Build(LevelLayoutParser.Parse(text, "mixed.json"));
        try
        {
            Assert.Single(expected.Errors);
            // Both walkers are gone, not just the one the error names. GameEnd is not in the
            // objects list; the builder adds it.
            Assert.Equal(["Probe", "GameEnd"], Layouts.Objects(level).Select(o => o.name));
            Assert.Single(level.GetComponentInChildren<SpwanManager>()!.spiderData);
        }
        finally
        {
            EngineObject.DestroyImmediate(level);
        }
    }

    // Without a wave (no spawns, or markers and an empty walker list) placed walkers are the level's own.
    [Theory]
    [InlineData("")]
    [InlineData(""" "spawns": { "markers": { "a": { "at": 60 } }, "walkers": [], "food": [ { "kind": "Grapes", "marker": "a" } ] },""")]
    public void PlacedWalkersWithoutAWave_AreClean(string spawns)
    {
        Layouts.RegisterProbe();
        // An empty spawns value still gives valid JSON: the comma after the track belongs to this
        // text, the one after the spawns to the inserted value.
        var text = $$"""{ "track": { "width": 6, "points": [[0,0,0], [0,0,100]] }, {{spawns}} "objects": [ {{PlacedWalkers}} ] }""";
        Assert.Empty(LevelLint.Check("walkers.json", text));
    }

    [Theory]
    [InlineData("""{ "walkers": [ { "kind": "Lv1", "marker": "a" } ] }""", "spawns: walkers need a \"path\" to walk")]
    [InlineData("""{ "enemies": [ { "kind": 3, "marker": "a" } ] }""", "spawns.enemies[0]: \"kind\" must be a name, not 3")]
    [InlineData("""{ "markers": { "a": { "at": "140%" } } }""", "spawns.markers.a.at: 140% is off the track (0% to 100%)")]
    [InlineData("""{ "food": { } }""", "spawns.food: expected a list [ ... ], not an object")]
    public void AMalformedSpawnSectionIsAFaultNamingItsPlace(string spawns, string problem)
    {
        // The exception has to come out of Straight itself, so no level exists yet that would need
        // destroying.
        var e = Assert.Throws<LevelLayoutException>(() => Layouts.Straight("", "bad.json", $"\"spawns\": {spawns},"));
        Assert.Equal("bad.json: " + problem, e.Message);
    }
}
