/*
 * Takes trampolines, climbing walls and branches through the two stages that can turn them down.
 * LevelLayoutParser throws on a malformed field and so gives no layout, whereas LevelBuilder adds
 * a line to a problem list for a piece that is well formed but cannot work, leaves that piece out
 * and builds the rest. LevelLint must report the same lines as the builder. Level supplies the
 * shared track, on which +X is right and the edges lie 3 m from the middle; a last test measures
 * the pieces of a good level in the scene.
 */
using Character_Systems.Junction_System;
using Skitter.Content.Levels;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests.Levels;

/// <summary>Trampolines, climbing walls and forks in a layout: how they are read, what lint says of broken ones, and what a good one builds.</summary>
[Collection("Engine statics")]
public sealed class LevelPiecesTests
{
    /// <summary>A straight 200 m track 6 m wide along +Z, a branch "east" off its right lane from 40 m to 90 m, and the given objects.</summary>
    static string Level(string objects, string branches = """{ "name": "east", "width": 3, "points": [[1.5,0,40],[6,0,50],[9,0,65],[6,0,80],[1.5,0,90]] }""") => $$"""
        {
          "track": { "width": 6, "points": [[0,0,0],[0,0,100],[0,0,200]] },
          "branches": [ {{branches}} ],
          "objects": [
            { "prefab": "Tree", "at": 5, "offset": -4 },
            {{objects}}
          ]
        }
        """;

    /// <summary>
    /// One piece of each kind. The grapes' 12 m are counted along the branch, not along the main
    /// track.
    /// </summary>
    const string Good = """
        { "prefab": "Trampoline", "at": 20, "land": { "at": 34, "offset": 1.5 }, "fields": { "jumpHight": 4, "jumpSpeed": 1.2 } },
        { "prefab": "ClimbWall", "at": 110, "exit": 130 },
        { "prefab": "Food.Grapes", "at": 12, "branch": "east" }
        """;

    /// <summary>
    /// Each row is a text, the place and the start of the problem. Level puts a tree first, so the
    /// piece under test is objects[1]. Rows about a branch pass no objects, which leaves a comma
    /// after the tree that the parser has to accept. The figures follow from the track: a branch
    /// end at x = 8 is beyond the 3 m edge, and one at x = 0.2 is too near the middle to tell its
    /// side. A landing at 65 m with offset 9 hits the branch, which passes through [9, 0, 65],
    /// while offset -9 at 30 m hits no track.
    /// </summary>
    public static TheoryData<string, string, string> BuildFaults => new()
    {
        // The ends of a branch meet the main track, in order, one side of its middle.
        { Level("", """{ "name": "east", "points": [[8,0,40],[9,0,65],[1.5,0,90]] }"""), "branches[0] (east)", "its start [8, 0, 40] is 8 m to the right of the middle of the main track" },
        { Level("", """{ "name": "east", "points": [[1.5,0,40],[9,0,65],[9,0,90]] }"""), "branches[0] (east)", "its end [9, 0, 90] is 9 m to the right of the middle of the main track" },
        { Level("", """{ "name": "east", "points": [[1.5,0,40],[9,0,65],[1.5,4,90]] }"""), "branches[0] (east)", "its end [1.5, 4, 90] is 4 m above the main track" },
        { Level("", """{ "name": "east", "points": [[1.5,0,90],[9,0,65],[1.5,0,40]] }"""), "branches[0] (east)", "it rejoins the main track at 40 m, not beyond where it leaves it (90 m)" },
        { Level("", """{ "name": "east", "points": [[0.2,0,40],[9,0,65],[1.5,0,90]] }"""), "branches[0] (east)", "it starts 0.2 m from the main track's middle" },
        { Level("", """{ "name": "east", "points": [[1.5,0,40],[1.5,0,45]] }"""), "branches[0] (east)", "the branch is 5 m long; a branch is at least 10 m" },
        // A jump lands ahead of its pad, on its own track.
        { Level("""{ "prefab": "Trampoline", "at": 20 }"""), "objects[1] (Trampoline)", "a Trampoline needs its \"land\"" },
        { Level("""{ "prefab": "Trampoline", "at": 20, "land": { "at": 10 } }"""), "objects[1] (Trampoline)", "it lands at 10 m, not ahead of where it stands (20 m)" },
        { Level("""{ "prefab": "Trampoline", "at": 20, "land": { "at": 30, "offset": -9 } }"""), "objects[1] (Trampoline)", "it lands off every track: 9 m from the middle of its own, which reaches 3 m either way" },
        { Level("""{ "prefab": "Trampoline", "at": 50, "land": { "at": 65, "offset": 9 } }"""), "objects[1] (Trampoline)", "it lands on the branch \"east\", off its own track" },
        { Level("""{ "prefab": "Trampoline", "at": 20, "land": { "at": 300 } }"""), "objects[1] (Trampoline)", "its landing at 300 m is beyond the end of the track (200 m long)" },
        // A climb has its exit, after its entry.
        { Level("""{ "prefab": "ClimbWall", "at": 120 }"""), "objects[1] (ClimbWall)", "a ClimbWall needs its \"exit\"" },
        { Level("""{ "prefab": "ClimbWall", "at": 120, "exit": 100 }"""), "objects[1] (ClimbWall)", "its exit (100 m) is before its entry (120 m); the exit comes after the entry" },
        { Level("""{ "prefab": "ClimbWall", "at": 120, "exit": 122 }"""), "objects[1] (ClimbWall)", "the wall is 2 m long; a climb needs at least 5 m" },
        // What belongs to one piece on another.
        { Level("""{ "prefab": "Food.Lime", "at": 30, "land": { "at": 40 } }"""), "objects[1] (Food.Lime)", "only a Trampoline has a \"land\"" },
        { Level("""{ "prefab": "Food.Lime", "at": 30, "exit": 40 }"""), "objects[1] (Food.Lime)", "only a ClimbWall has an \"exit\"" },
        { Level("""{ "prefab": "Food.Lime", "at": 30, "branch": "west" }"""), "objects[1] (Food.Lime).branch", "no branch is named \"west\" (known: east)" },
    };

    [Theory]
    [MemberData(nameof(BuildFaults))]
    public void ABrokenPieceIsOneLintLineNamingTheFileAndTheObject_AndTheRestOfTheLevelIsBuilt(string text, string place, string problem)
    {
        var lines = LevelLint.Check("pieces.json", text);
        // One mistake gives one line; a follow-up complaint about the same piece would fail here.
        var line = Assert.Single(lines);
        Assert.StartsWith($"pieces.json: {place}: {problem}", line, StringComparison.Ordinal);

        var problems = new List<string>();
        var level = LevelBuilder.Build(LevelLayoutParser.Parse(text, "pieces.json"), problems);
        // Lint and builder must agree on the lines and their order, so what lint passes is also
        // built without a problem.
        Assert.Equal(lines, problems);
        // The tree before the broken piece and the finish after it are built all the same.
        Assert.Contains(Layouts.Objects(level), o => o.name == "Tree");
        // The layout sets no end point, so this is the finish the builder adds by itself.
        Assert.Contains(Layouts.Objects(level), o => o.GetComponent<GameEnd>() is not null);
        // Takes the name out of the place: "objects[1] (Trampoline)" is split at the space and its
        // brackets are trimmed, which leaves "Trampoline".
        Assert.DoesNotContain(Layouts.Objects(level), o => o.name == place.Split(' ')[1].Trim('(', ')'));
    }

    [Fact]
    public void ABrokenBranchTakesTheObjectsOnItAlong_AndNoFork()
    {
        // The branch starts at x = 8, off the main track, so it is refused, and the lime's
        // "branch" then names one that was given but not built.
        var text = Level("""{ "prefab": "Food.Lime", "at": 10, "branch": "east" }""", """{ "name": "east", "points": [[8,0,40],[9,0,65],[1.5,0,90]] }""");
        var problems = new List<string>();
        var level = LevelBuilder.Build(LevelLayoutParser.Parse(text, "pieces.json"), problems);
        // The branch is the one thing reported; the lime goes without a line of its own.
        Assert.Single(problems);
        Assert.DoesNotContain(Layouts.Objects(level), o => o.name == "Food.Lime");
        Assert.Null(level.GetComponentInChildren<Junction>());
    }

    /// <summary>
    /// These faults show in the branch's own data, without measuring it against the main track, so
    /// parsing already fails. The place carries the name once it is known: "branches[0]" while it
    /// is missing, "branches[0] (east)" after that. Of two branches with one name the second is
    /// blamed, because objects refer to a branch by name.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "east", "points": [[1,0,1]] }""", "branches[0] (east).points: a track needs at least 2 points, not 1")]
    [InlineData("""{ "points": [[1,0,1],[2,0,9]] }""", "branches[0]: \"name\" is missing")]
    [InlineData("""{ "name": "east", "width": 1, "points": [[1,0,1],[2,0,9]] }""", "branches[0] (east).width: must be from 2 to 20 m, not 1")]
    [InlineData("""{ "name": "east", "points": [[1,0,1],[2,0,9]], "speed": 3 }""", "branches[0] (east): unknown property \"speed\"")]
    [InlineData("""{ "name": "east", "points": [[1,0,1],[2,0,9]] }, { "name": "east", "points": [[1,0,1],[2,0,9]] }""", "branches[1] (east): another branch is named \"east\"")]
    public void AMalformedBranchIsAnErrorNamingItsPlace(string branches, string error)
    {
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutParser.Parse(Level("", branches), "pieces.json"));
        Assert.StartsWith("pieces.json: " + error, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Here the field has the wrong type, lacks a part or is out of range. A landing that is well
    /// formed but in a bad spot gets through the parser and is left to the builder. The offset of
    /// 25 fails here because it is over the general limit of 20 m, whatever the track's width.
    /// </summary>
    [Theory]
    [InlineData("""{ "prefab": "Trampoline", "at": 20, "land": 30 }""", "objects[1] (Trampoline).land: expected an object { ... }, not 30")]
    [InlineData("""{ "prefab": "Trampoline", "at": 20, "land": { "offset": 1 } }""", "objects[1] (Trampoline).land: \"at\" is missing")]
    [InlineData("""{ "prefab": "Trampoline", "at": 20, "land": { "at": 30, "offset": 25 } }""", "objects[1] (Trampoline).land.offset: must be from -20 to 20 m, not 25")]
    [InlineData("""{ "prefab": "ClimbWall", "at": 20, "exit": "soon" }""", "objects[1] (ClimbWall).exit: expected metres (a number) or a percentage")]
    [InlineData("""{ "prefab": "Food.Lime", "at": 20, "branch": 3 }""", "objects[1] (Food.Lime).branch: expected the name of a branch, not 3")]
    public void AMalformedPieceFieldIsAnErrorNamingItsPlace(string objects, string error)
    {
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutParser.Parse(Level(objects), "pieces.json"));
        Assert.StartsWith("pieces.json: " + error, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AGoodLevelBuildsEachPieceWhereTheLayoutPutsIt()
    {
        ContentRegistry.RegisterAll();
        var problems = new List<string>();
        var level = LevelBuilder.Build(LevelLayoutParser.Parse(Level(Good), "pieces.json"), problems);
        Assert.Empty(problems);
        // Kept to tell the main spline from the branch when the fork is checked below.
        var main = Layouts.Track(level);

        // The trampoline lands where the layout says, with the layout's height and time.
        var jump = level.GetComponentInChildren<Jump>()!;
        Assert.Equal(4f, jump.jumpHight);
        Assert.Equal(1.2f, jump.jumpSpeed);
        // The track runs straight along +Z from the origin, so 34 m along and 1.5 m to the right
        // is (1.5, 0, 34).
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0f, 34f), jump.jumpTarget!.position) < 0.05f, $"lands at {jump.jumpTarget.position}");
        Assert.NotNull(jump.trempolineAnimation);

        // The climb: the entry leaps on to the wall beyond the left edge, the exit at 130 m back on to the track.
        var climbs = level.GetComponentsInChildren<Climb>();
        // A wall makes two Climb parts, told apart by their gate; Single also fails if either is
        // built twice.
        var entry = Assert.Single(climbs, c => c.climbGate == ClimbGate.ClimbEnter);
        var exit = Assert.Single(climbs, c => c.climbGate == ClimbGate.ClimbExit);
        Assert.Equal(110f, entry.transform.position.Z, 1);
        Assert.Equal(130f, exit.transform.position.Z, 1);
        // The left edge is at x = -3, so the target must lie beyond it, and more than 1 m up.
        Assert.True(entry.jumpTarget!.position.X < -3f && entry.jumpTarget.position.Y > 1f, $"on to the wall at {entry.jumpTarget.position}");
        // The way back must land between the left edge and the middle, at track height, or the
        // runner would come down beside the track.
        Assert.InRange(exit.jumpTarget!.position.X, -3f, 0f);
        Assert.Equal(0f, exit.jumpTarget.position.Y, 3);
        // The exit's box has to reach at least 1 m further left than the spot the entry leaps to,
        // so that it covers a runner on the wall, but no further than x = -6.
        Assert.InRange(exit.GetComponent<BoxCollider>()!.bounds.min.X, -6f, entry.jumpTarget.position.X - 1f);

        // The fork: the right half of the main track at 40 m leads on to the branch, its end back on to the main track.
        var junctions = level.GetComponentsInChildren<Junction>();
        var onto = Assert.Single(junctions, j => j.gateType == GateType.Enter);
        var back = Assert.Single(junctions, j => j.gateType == GateType.Exit);
        var branch = onto.splineToSwitch!;
        Assert.NotSame(main, branch);
        // The Exit gate must hold the very spline of the main track; an equal copy would not do.
        Assert.Same(main, back.splineToSwitch);
        var gate = onto.GetComponent<BoxCollider>()!.bounds;
        Assert.Equal(40f, gate.center.Z, 1);
        // The gate stays right of the middle, so a runner on the left half passes it by and keeps
        // to the main track. The 0.01 allows for rounding at the 3 m edge.
        Assert.True(gate.min.X > 0f && gate.max.X <= 3.01f, $"the way on spans {gate.min.X}..{gate.max.X}");
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0f, 90f), back.transform.position) < 1.5f, $"rejoins at {back.transform.position}");
        // The branch has its own width of 3 m from the layout, not the main track's 6 m.
        Assert.Equal(3f, branch.GetComponent<TrackMesh>()!.width);

        // Objects on the branch stand on it, measured along it, and say so.
        var grapes = Assert.Single(Layouts.Objects(level), o => o.name == "Food.Grapes");
        Assert.Same(branch, grapes.GetComponent<BranchObject>()!.branch);
        // The 12 m are turned into a fraction of the branch's length and looked up on its spline.
        // The grapes have no offset, so they must stand on its middle line.
        Assert.True(Vector3.Distance(branch.EvaluatePosition(branch.DistanceToPercent(12)), grapes.transform.position) < 0.01f);
    }
}
