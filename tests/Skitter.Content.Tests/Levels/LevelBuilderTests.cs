/*
 * Builds levels from small layouts and inspects the resulting GameObjects: their names, meshes,
 * positions, component fields and colours, and the errors for layouts that parse but cannot be
 * built. Layouts supplies the pieces: Straight parses objects onto a 100 m track, Objects lists
 * the placed children in order, and RegisterProbe adds the Probe prefab whose fields the field
 * tests set. A layout without a GameEnd gets a finish gate after its own objects, so tests index
 * or trim the list with that extra child in mind.
 */
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Levels;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the prefab
/// registry is static and RegisterProbe looks a name up before it registers it.
/// </summary>
[Collection("Engine statics")]
public sealed class LevelBuilderTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before every one; once Probe
    /// is known, RegisterProbe returns early.
    /// </summary>
    public LevelBuilderTests() => Layouts.RegisterProbe();

    /// <summary>
    /// Compares by distance, 1 cm by default. For the unit vectors of a direction the same 0.01
    /// allows a little over half a degree.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void TheTemplateIsNamedAfterTheFile_WithTrackGroundObjectsAndEnvironment()
    {
        // The folder and the extension must both drop out of the level's name, leaving "meadow".
        // The extra text ends with a comma because Straight puts it before "objects".
        var layout = Layouts.Straight("", "Levels/Runner/meadow.json",
            "\"environment\": { \"fogColor\": \"#102030\", \"fogStart\": 5, \"fogEnd\": 50, \"skyTop\": \"#0000FF\", \"skyBottom\": \"#FFEEDD\", \"ground\": \"#33AA33\" },");
        var level = LevelBuilder.Build(layout);

        Assert.True(level.isTemplate);
        Assert.Equal("meadow", level.name);
        var track = level.transform.Find("Track")!.gameObject;
        var spline = track.GetComponent<SplineComputer>()!;
        Assert.Equal(SplineType.CatmullRom, spline.type);
        Assert.Equal(3, spline.points.Length);
        // The three points lie on one line, so the curve through them is as long as the straight
        // distance, 100 m.
        Assert.Equal(100.0, spline.length, 1);
        var surface = track.GetComponent<TrackMesh>()!;
        Assert.Equal(6f, surface.width);
        Assert.True(surface.stripeLength > 0f);
        Assert.NotEqual(surface.color, surface.stripeColor);
        var drawn = track.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.True(drawn.vertexCount > 0);
        // The 1 cm of slack absorbs float rounding in the mesh bounds.
        Assert.True(drawn.bounds.size.X >= 6f - 0.01f && drawn.bounds.size.Z >= 100f - 0.01f, $"track bounds {drawn.bounds.size}");
        Assert.NotNull(track.GetComponent<MeshRenderer>()!.sharedMaterial);

        var ground = level.transform.Find("Ground")!.GetComponent<MeshFilter>()!.sharedMesh!;
        // The track covers x from -3 to 3 and z from 0 to 100, so the ground must run more than 20
        // m past both ends and more than 17 m past both sides.
        Assert.True(ground.bounds.min.X < -20f && ground.bounds.max.X > 20f && ground.bounds.min.Z < -20f && ground.bounds.max.Z > 120f, $"ground {ground.bounds}");
        // The track lies at height 0; ground at the same height would flicker through it.
        Assert.True(ground.bounds.max.Y < 0f, "the ground lies under the track");
        // Only one vertex needs the exact colour, which leaves room for shades of it on the
        // others.
        Assert.Contains(Color.FromHex("#33AA33"), ground.colors);

        var info = level.GetComponent<LevelEnvironmentInfo>()!;
        Assert.Equal((Color.FromHex("#102030"), 5f, 50f), (info.fogColor, info.fogStart, info.fogEnd));
        Assert.Equal(Color.FromHex("#0000FF"), info.sky!.topColor);
        Assert.Equal(Color.FromHex("#FFEEDD"), info.sky.bottomColor);
    }

    /// <summary>
    /// Positions are measured along the track: "75%" of 100 m is z = 75, and "25%" of 80 m is x =
    /// 20. Rotation is added to the track's direction and not to the world's: 90 turns +Z to +X,
    /// and 180 on a track along +X gives -X.
    /// </summary>
    public static TheoryData<string, string, Vector3, Vector3> Placements => new()
    {
        // points, object, position, forward
        { "[[0,0,0],[0,0,100]]", "{ \"prefab\": \"Rock\", \"at\": 20, \"offset\": 5 }", new(5, 0, 20), Vector3.UnitZ },
        { "[[0,0,0],[0,0,100]]", "{ \"prefab\": \"Rock\", \"at\": \"75%\", \"offset\": -4, \"height\": 2 }", new(-4, 2, 75), Vector3.UnitZ },
        { "[[0,0,0],[0,0,100]]", "{ \"prefab\": \"Rock\", \"at\": 10, \"rotation\": 90 }", new(0, 0, 10), Vector3.UnitX },
        { "[[0,0,0],[0,0,100]]", "{ \"prefab\": \"Rock\", \"at\": 10, \"rotation\": -90 }", new(0, 0, 10), -Vector3.UnitX },
        // Along +X, right is -Z.
        { "[[0,0,0],[80,0,0]]", "{ \"prefab\": \"Flag\", \"at\": 40, \"offset\": 4 }", new(40, 0, -4), Vector3.UnitX },
        { "[[0,0,0],[80,0,0]]", "{ \"prefab\": \"Flag\", \"at\": \"25%\", \"offset\": -4, \"rotation\": 180 }", new(20, 0, 4), -Vector3.UnitX },
        // A raised track carries its objects up with it.
        { "[[0,3,0],[0,3,60]]", "{ \"prefab\": \"Probe\", \"at\": 30, \"height\": 1 }", new(0, 4, 30), Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnObjectStandsAtItsPlaceAlongTheTrack_SidewaysAndUp_TurnedFromTheTrackDirection(string points, string obj, Vector3 position, Vector3 forward)
    {
        var layout = LevelLayoutParser.Parse($"{{ \"track\": {{ \"width\": 6, \"points\": {points} }}, \"objects\": [ {obj} ] }}", "place.json");
        // The layout's own object comes first; the automatic finish gate follows it.
        var placed = Layouts.Objects(LevelBuilder.Build(layout))[0];
        Near(position, placed.transform.position);
        Near(forward, placed.transform.forward);
    }

    [Fact]
    public void AFinishGateStandsAtTheTracksEnd_UnlessTheLayoutPlacesOne_AndTheEndPointGetsItsMarker()
    {
        // The end point at 60 leaves 40 m of track, enough for the 28 m its set piece needs.
        var auto = LevelBuilder.Build(Layouts.Straight("{ \"prefab\": \"Tree\", \"at\": 10, \"offset\": 5 }", extra: "\"endPoint\": 60,"));
        var finishes = Layouts.Objects(auto).Where(o => o.GetComponent<GameEnd>() is not null).ToList();
        var finish = Assert.Single(finishes);
        Near(new Vector3(0, 0, 100), finish.transform.position);
        Near(new Vector3(0, 0, 60), auto.GetComponent<LevelObjectsPlacer>()!.endPointLocation!.transform.position);

        // Assert.Single fails on a second gate, so it also proves that no automatic one was added
        // at 100 m.
        var placed = LevelBuilder.Build(Layouts.Straight("{ \"prefab\": \"GameEnd\", \"at\": \"50%\" }", extra: "\"endPoint\": 60,"));
        finish = Assert.Single(Layouts.Objects(placed), o => o.GetComponent<GameEnd>() is not null);
        Near(new Vector3(0, 0, 50), finish.transform.position);
    }

    /// <summary>
    /// Two widths are needed: a gate of fixed size, say 7 m, would pass on the 6 m track and fail
    /// on the 12 m one.
    /// </summary>
    [Theory]
    [InlineData(6f)]
    [InlineData(12f)]
    public void TheFinishTriggerSpansTheWholeTrack(float width)
    {
        var layout = LevelLayoutParser.Parse($"{{ \"track\": {{ \"width\": {width}, \"points\": [[0,0,0],[0,0,50]] }} }}", "wide.json");
        // The layout has no "objects" at all, so the finish gate is the only child.
        var finish = Assert.Single(Layouts.Objects(LevelBuilder.Build(layout)));
        var zone = finish.GetComponent<BoxCollider>()!;
        Assert.True(zone.isTrigger);
        Assert.True(zone.size.X > width, $"trigger {zone.size.X} m wide across a {width} m track");
        // The centre's height less half the box's height is its lower edge, which must lie at or
        // below the track: a box 2 m high centred at 1 m just touches it.
        Assert.True(zone.size.Y >= 2f && zone.center.Y - zone.size.Y / 2f <= 0f, "reaches from the surface up");
        var arch = finish.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.True(arch.bounds.size.X > width && arch.bounds.size.Y > 3f, $"arch {arch.bounds.size}");
    }

    /// <summary>
    /// Each row holds a Probe field, its JSON text and the value in the field's own type: the whole
    /// number -1 becomes a double for weight, an enum is given by name, and null clears limit.
    /// </summary>
    public static TheoryData<string, string, object> GoodFields => new()
    {
        { "count", "3", 3 },
        { "speed", "2.5", 2.5f },
        { "weight", "-1", -1.0 },
        { "armed", "true", true },
        { "label", "\"big\"", "big" },
        { "kind", "\"Fast\"", ProbeKind.Fast },
        { "lean", "[1, 2.5, -3]", new Vector3(1, 2.5f, -3) },
        { "tint", "\"#FF8000\"", Color.FromHex("#FF8000") },
        { "limit", "null", null! },
    };

    [Theory]
    [MemberData(nameof(GoodFields))]
    public void AFieldTakesItsValueConvertedToTheFieldsType(string field, string json, object expected)
    {
        var layout = Layouts.Straight($"{{ \"prefab\": \"Probe\", \"at\": 10, \"fields\": {{ \"{field}\": {json} }} }}");
        var probe = Layouts.Objects(LevelBuilder.Build(layout))[0].GetComponent<Probe>()!;
        // The field is read by reflection under the name the JSON uses, so renaming a public field
        // of Probe means changing the rows as well.
        Assert.Equal(expected, typeof(Probe).GetField(field)!.GetValue(probe));
    }

    [Fact]
    public void AFieldOnAChildsComponentIsFound_AndEachObjectGetsItsOwnValues()
    {
        // count sits on the prefab's root and castsBlobShadow on the renderer of its child, so one
        // "fields" block has to reach both.
        var layout = Layouts.Straight("""
            { "prefab": "Probe", "at": 10, "fields": { "castsBlobShadow": true, "count": 1 } },
            { "prefab": "Probe", "at": 20, "fields": { "count": 2 } }
            """);
        var objects = Layouts.Objects(LevelBuilder.Build(layout));
        Assert.True(objects[0].GetComponentInChildren<MeshRenderer>(true)!.castsBlobShadow);
        // The second object does not mention the shadow; a true here would mean the first object's
        // value had leaked into what the two share.
        Assert.False(objects[1].GetComponentInChildren<MeshRenderer>(true)!.castsBlobShadow);
        // Take(2) leaves out the automatic finish gate, which has no Probe.
        Assert.Equal([1, 2], objects.Take(2).Select(o => o.GetComponent<Probe>()!.count));
    }

    // The fault is always in objects[1], after a good decoration.
    public static TheoryData<string, string, string> Faults => new()
    {
        { "{ \"prefab\": \"Gaet\", \"at\": 10 }", "Gaet", "unknown prefab \"Gaet\"" },
        { "{ \"prefab\": \"Probe\", \"at\": 10, \"fields\": { \"sped\": 2 } }", "Probe", "unknown field \"sped\"" },
        { "{ \"prefab\": \"Tree\", \"at\": 10, \"offset\": 5, \"fields\": { \"count\": 2 } }", "Tree", "unknown field \"count\"" },
        { "{ \"prefab\": \"Probe\", \"at\": 10, \"fields\": { \"count\": 2.5 } }", "Probe", "field \"count\" (int on Probe) expects a whole number, not 2.5" },
        { "{ \"prefab\": \"Probe\", \"at\": 10, \"fields\": { \"count\": \"3\" } }", "Probe", "expects a whole number, not \"3\"" },
        { "{ \"prefab\": \"Probe\", \"at\": 10, \"fields\": { \"speed\": true } }", "Probe", "field \"speed\" (float on Probe) expects a number" },
        { "{ \"prefab\": \"Probe\", \"at\": 10, \"fields\": { \"armed\": 1 } }", "Probe", "expects true or false" },
        { "{ \"prefab\": \"Probe\", \"at\": 10, \"fields\": { \"kind\": \"Medium\" } }", "Probe", "field \"kind\" (ProbeKind on Probe) expects one of \"Slow\", \"Fast\", not \"Medium\"" },
        { "{ \"prefab\": \"Probe\", \"at\": 10, \"fields\": { \"kind\": 1 } }", "Probe", "expects one of" },
        { "{ \"prefab\": \"Probe\", \"at\": 10, \"fields\": { \"lean\": [1, 2] } }", "Probe", "field \"lean\" (Vector3 on Probe) expects a point [x, y, z], not a list" },
        { "{ \"prefab\": \"Probe\", \"at\": 10, \"fields\": { \"lean\": [1, \"up\", 2] } }", "Probe", "expects a point [x, y, z]" },
        { "{ \"prefab\": \"Probe\", \"at\": 10, \"fields\": { \"tint\": \"orange\" } }", "Probe", "field \"tint\" (Color on Probe) expects a colour" },
        { "{ \"prefab\": \"Probe\", \"at\": 10, \"fields\": { \"tint\": \"#12345\" } }", "Probe", "expects a colour" },
        { "{ \"prefab\": \"Probe\", \"at\": 10, \"fields\": { \"clip\": \"boom\" } }", "Probe", "cannot give" },
        { "{ \"prefab\": \"Probe\", \"at\": 10, \"offset\": 3.5 }", "Probe", "offset 3.5 m is off the track: a Probe stands at most 3 m from the middle" },
        { "{ \"prefab\": \"GameEnd\", \"at\": 10, \"offset\": -3.1 }", "GameEnd", "off the track" },
        { "{ \"prefab\": \"Rock\", \"at\": 10, \"offset\": -6.5 }", "Rock", "offset -6.5 m is off the track: a Rock stands at most 6 m from the middle" },
        { "{ \"prefab\": \"Probe\", \"at\": 120 }", "Probe", "120 m is beyond the end of the track (100 m long)" },
    };

    /// <summary>
    /// On this 6 m track the limit for a Probe or a GameEnd is half the width, 3 m, so 3.5 and -3.1
    /// fail; a Rock may stand 3 m further out, so it takes -6.5 to fail. A misspelt prefab still
    /// appears in Place under the name the layout gave it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultNamesTheFileTheObjectAndTheProblem(string obj, string prefab, string problem)
    {
        // The good Tree takes index 0, so an error that lost count of the objects would not say
        // objects[1]. Parsing happens outside Assert.Throws: these faults must get through the
        // parser and be found by the builder.
        var layout = Layouts.Straight("{ \"prefab\": \"Tree\", \"at\": 5, \"offset\": 6 }, " + obj, "bad.json");
        var e = Assert.Throws<LevelLayoutException>(() => LevelBuilder.Build(layout));
        Assert.Equal("bad.json", e.File);
        Assert.Equal($"objects[1] ({prefab})", e.Place);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"bad.json: objects[1] ({prefab}): ", e.Message);
    }

    [Fact]
    public void TheTrackTakesTheLevelsColours()
    {
        // The environment's "track" is a colour, unlike the top-level "track", which is the shape.
        var layout = LevelLayoutParser.Parse("{ \"track\": { \"width\": 6, \"points\": [[0,0,0],[0,0,50]] }, \"environment\": { \"track\": \"#2B2F4A\", \"stripe\": \"#FF3DCB\" } }", "neon.json");
        var surface = LevelBuilder.Build(layout).GetComponentInChildren<TrackMesh>(includeInactive: true)!;
        Assert.Equal(Color.FromHex("#2B2F4A"), surface.color);
        Assert.Equal(Color.FromHex("#FF3DCB"), surface.stripeColor);
    }

    [Fact]
    public void AnEndPointWithoutRoomForTheSetPieceIsAFault()
    {
        // 90% of 100 m leaves 10 m, short of the 28 m the set piece needs.
        var e = Assert.Throws<LevelLayoutException>(() => LevelBuilder.Build(Layouts.Straight("", "short.json", "\"endPoint\": \"90%\",")));
        Assert.Equal(("short.json", "endPoint"), (e.File, e.Place));
        Assert.Contains("needs 28 m of track after it", e.Problem);
    }

    [Fact]
    public void AnEndPointBeyondTheTrackIsAFault()
    {
        // 130 m is under the parser's general limit of 2000 m, so the layout parses; only the
        // builder compares it with this track's 100 m. It leaves no room for the set piece either,
        // yet the error must be the one about the track's end.
        var layout = Layouts.Straight("", "far.json", "\"endPoint\": 130,");
        var e = Assert.Throws<LevelLayoutException>(() => LevelBuilder.Build(layout));
        Assert.Equal(("far.json", "endPoint"), (e.File, e.Place));
        Assert.Contains("beyond the end of the track", e.Problem);
    }

    [Fact]
    public void AnUnknownPrefabListsTheKnownOnes()
    {
        var e = Assert.Throws<LevelLayoutException>(() => LevelBuilder.Build(Layouts.Straight("{ \"prefab\": \"Bush\", \"at\": 1 }")));
        // Checks a handful of shipped names and not the whole list, so adding a prefab does not
        // break the test, but renaming one of these five does.
        foreach (var name in new[] { "GameEnd", "Tree", "Rock", "Flag", "Arch" }) Assert.Contains(name, e.Problem);
    }
}
