/*
 * Checks the runner levels that ship: how their layouts are cached and loaded, and whether each
 * built track can be played. Most tests build a level from its layout, take its spline and placed
 * objects through the Layouts helpers, and project objects onto the spline to get a position along
 * the track and an offset across it. Levels come in two kinds, those with an end point and fight
 * tracks with an arena, and the theories pick their kind through the member data. One test copies
 * a level into a running scene and drives a rider into the finish.
 */
using Skitter.Content.Levels;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests.Levels;

/// <summary>
/// Shares its collection with the other tests that touch the engine's static state, so xUnit does
/// not run them at the same time.
/// </summary>
[Collection("Engine statics")]
public sealed class RunnerLevelsTests
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so this runs before each. The static
    /// member data is read without an instance and can't rely on it.
    /// </summary>
    public RunnerLevelsTests() => ContentRegistry.RegisterAll();

    public static TheoryData<int> Shipped => [.. Enumerable.Range(0, RunnerLevels.Count)];

    /// <summary>The levels that end at an end point; the others are fight tracks.</summary>
    public static TheoryData<int> WithEndPoints => [.. Enumerable.Range(0, RunnerLevels.Count).Where(i => !RunnerLevels.Layout(i).IsFightTrack)];

    /// <summary>
    /// The complement of WithEndPoints: together the two cover each shipped level once.
    /// </summary>
    public static TheoryData<int> FightTracks => [.. Enumerable.Range(0, RunnerLevels.Count).Where(i => RunnerLevels.Layout(i).IsFightTrack)];

    /// <summary>
    /// Signed distance of a point from the track's middle line, positive to the right. The point is
    /// projected onto the spline, and its offset from there is measured along the right vector at
    /// that place. The fraction found on the way is handed out too, which spares callers a second
    /// projection.
    /// </summary>
    static float Sideways(SplineComputer spline, Vector3 point, out double percent)
    {
        percent = spline.Project(point);
        var s = spline.Evaluate(percent);
        return Vector3.Dot(point - s.position, s.right);
    }

    [Fact]
    public void Layouts_ArePreparedOnceFromAnyThread_AndMatchAFreshParse()
    {
        var seen = new System.Collections.Concurrent.ConcurrentBag<(int, LevelLayout)>();
        // 64 calls over 20 levels ask for each layout at least three times, from several threads,
        // with Prepare mixed into every fourth call. That gives a layout prepared twice a chance
        // to show up as a second instance.
        Parallel.For(0, 64, n =>
        {
            if (n % 4 == 0) RunnerLevels.Prepare();
            int index = n % RunnerLevels.Count;
            seen.Add((index, RunnerLevels.Layout(index)));
        });

        // Identity, not equality: each thread must have received the very object that later calls
        // return.
        foreach (var (index, layout) in seen) Assert.Same(RunnerLevels.Layout(index), layout);
        for (int i = 0; i < RunnerLevels.Count; i++)
        {
            // The shared layout is compared with a new parse of the same text, value by value.
            var fresh = LevelLayoutParser.Parse(RunnerLevels.Text(i), RunnerLevels.File(i));
            var shared = RunnerLevels.Layout(i);
            Assert.Equal(fresh.Environment, shared.Environment);
            Assert.Equal(fresh.TrackPoints, shared.TrackPoints);
            Assert.Equal(fresh.Objects.Select(o => (o.Prefab, o.At, o.Offset)), shared.Objects.Select(o => (o.Prefab, o.At, o.Offset)));
        }
    }

    /// <summary>
    /// The nearest indices outside the valid range of 0 to 19.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(20)]
    public void A_LayoutOutsideTheShippedOnes_IsRefused(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => RunnerLevels.Layout(index));

    [Fact]
    public void TwentyLevelsShip_EachLongerThanTheOneBefore_From160To420MetresAndThenOn_TheLastTwoFightTracks()
    {
        Assert.Equal(20, RunnerLevels.Count);
        Assert.Equal([18, 19], Enumerable.Range(0, RunnerLevels.Count).Where(i => RunnerLevels.Layout(i).IsFightTrack));
        // ToList matters: the lengths are read several times, and a lazy query would build the
        // levels again on each pass.
        var lengths = Enumerable.Range(0, RunnerLevels.Count).Select(i => Layouts.Track(LevelBuilder.Build(RunnerLevels.Layout(i))).length).ToList();
        string all = string.Join(", ", lengths.Select(l => l.ToString("0")));
        Assert.InRange(lengths[0], 150.0, 170.0);
        Assert.InRange(lengths[11], 410.0, 430.0);
        // The step must exceed 15 m, so a level that is only slightly longer fails as well.
        for (int i = 1; i < lengths.Count; i++) Assert.True(lengths[i] > lengths[i - 1] + 15.0, $"lengths {all}");
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void AShippedLevelsTrackRunsStraightFromItsEndPointOrArenaToItsEnd(int index)
    {
        var layout = RunnerLevels.Layout(index);
        var level = LevelBuilder.Build(layout);
        var spline = Layouts.Track(level);
        double length = spline.length;
        // A fight track's boss stands straight ahead of its arena.
        var arena = Layouts.Objects(level).FirstOrDefault(o => o.GetComponent<FightArea>() is not null);
        // The start of the straight stretch as a fraction of the track: the arena's projection on
        // a fight track, otherwise the layout's end point, which may not be null there.
        double from = arena is not null ? spline.Project(arena.transform.position) : Assert.NotNull(layout.EndPoint).ToPercent(length);
        var heading = spline.Evaluate(from).forward;
        // Every metre from the marker on: the set piece runs straight along the marker's heading.
        for (double m = from * length; m <= length; m += 1.0)
        {
            // Min keeps rounding from pushing the fraction above 1.
            var forward = spline.Evaluate(Math.Min(1.0, m / length)).forward;
            // The angle comes from the dot product of the two directions. Rounding can put that
            // slightly above 1, where Acos returns NaN, hence the clamp.
            float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(heading, forward), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(degrees < 2f, $"{degrees:0.#} degrees off the end point's heading {m - from * length:0} m after it");
        }
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void EveryGateRowOffersTwoDifferentChoices(int index)
    {
        var level = LevelBuilder.Build(RunnerLevels.Layout(index));
        // OfType drops the nulls of objects that have no gate row.
        var rows = Layouts.Objects(level).Select(o => o.GetComponent<GateRowValues>()).OfType<GateRowValues>().ToList();
        // Without this a level with no gates would pass, as the loop would check nothing.
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            // The labels are compared rather than type and count, so two gates that read the same
            // count as the same choice.
            var left = Gate.Label(row.leftGateType, row.leftCount);
            var right = Gate.Label(row.rightGateType, row.rightCount);
            Assert.NotEqual(left, right);
        }
    }

    /// <summary>Hazards whose triggers start within this many metres of each other along the track are met together.</summary>
    const float MetTogether = 1.5f;

    [Theory]
    [MemberData(nameof(Shipped))]
    public void NoHazardOrGroupOfThemSpansTheWholeWidth_TheSpiderAlwaysHasAWayPast(int index)
    {
        var layout = RunnerLevels.Layout(index);
        var level = LevelBuilder.Build(layout);
        var spline = Layouts.Track(level);
        // Logs, saws and walkers (a walker fails a spider without swords) as along-track start and across-track span.
        var hazards = Layouts.Objects(level)
            .Where(o => o.GetComponent<SpiderHurdle>() is not null || o.GetComponent<CuttFail>() is not null || o.GetComponent<AI>() is not null)
            .Select(o => Span(spline, o.GetComponent<BoxCollider>()!))
            .OrderBy(h => h.Start)
            .ToList();
        Assert.NotEmpty(hazards);
        // Reach is how far the spider's centre gets to either side, body the room it needs on each
        // side of its centre.
        const float reach = 2.4f, body = 0.59f;
        foreach (var h in hazards)
        {
            // The group is formed anew around each hazard. With starts at 0, 1 and 2 m, the middle
            // one is met with both others, the first only with the second. Sorting by left edge is
            // what lets a single sweep find the gaps.
            var together = hazards.Where(o => MathF.Abs(o.Start - h.Start) < MetTogether).OrderBy(o => o.Left).ToList();
            // The spider's centre may be anywhere in [-reach, reach]; each hazard rules out its span widened by the body.
            float free = -reach;
            bool found = false;
            foreach (var o in together)
            {
                if (o.Left - body - free > 0.2f)
                {
                    found = true;
                    break;
                }
                // Max, because a narrow hazard inside the span of a wider one must not move the
                // edge back.
                free = MathF.Max(free, o.Right + body);
            }
            // The loop only looks at gaps to the left of a hazard; this is the one between the
            // last hazard and the right limit.
            found |= reach - free > 0.2f;
            Assert.True(found, $"level {index}: the hazards at {h.Start:0.#} m leave no way past ({string.Join(", ", together.Select(o => $"{o.Left:0.##}..{o.Right:0.##}"))})");
        }
    }

    /// <summary>
    /// Measures a box in track terms: where it begins along the track, in metres, and its left and
    /// right edges from the middle line. The eight corners are measured against the track's
    /// directions at the box's centre, so a turned box gets its full extent. The track is treated
    /// as straight over the length of the box.
    /// </summary>
    static (float Start, float Left, float Right) Span(SplineComputer spline, BoxCollider box)
    {
        float start = float.PositiveInfinity, left = float.PositiveInfinity, right = float.NegativeInfinity;
        var centre = box.transform.TransformPoint(box.center);
        double percent = spline.Project(centre);
        var s = spline.Evaluate(percent);
        float at = (float)(percent * spline.length);
        for (int i = 0; i < 8; i++)
        {
            var half = box.size * 0.5f;
            // The three bits of i choose the sign on each axis. For i = 5, binary 101, the corner
            // is at +X, -Y, +Z.
            var local = box.center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var d = box.transform.TransformPoint(local) - s.position;
            // The smallest value over the corners is the edge a runner meets first.
            start = MathF.Min(start, at + Vector3.Dot(d, s.forward));
            float across = Vector3.Dot(d, s.right);
            left = MathF.Min(left, across);
            right = MathF.Max(right, across);
        }
        return (start, left, right);
    }

    [Fact]
    public void EachLevelHasItsOwnFogSkyAndGround()
    {
        var looks = Enumerable.Range(0, RunnerLevels.Count).Select(RunnerLevels.Environment).ToList();
        // As many distinct colours as levels means that no two levels share one.
        Assert.Equal(looks.Count, looks.Select(e => e.FogColor).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(e => e.SkyTop).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(e => e.Ground).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(FightTracks))]
    public void AFightTrackBuildsWithItsArenaAtTheEnd_NoFinish_AndTheEndPointOutOfSight(int index)
    {
        var layout = RunnerLevels.Layout(index);
        Assert.Null(layout.EndPoint);
        var level = LevelBuilder.Build(layout);
        var spline = Layouts.Track(level);
        Assert.DoesNotContain(Layouts.Objects(level), o => o.GetComponent<GameEnd>() is not null);
        var arena = Assert.Single(Layouts.Objects(level), o => o.GetComponent<FightArea>() is not null);
        // Metres of track from the arena to the end.
        double before = (1.0 - spline.Project(arena.transform.position)) * spline.length;
        Assert.InRange(before, LevelBuilder.FightAreaLength - LevelBuilder.FightAreaSlack, LevelBuilder.FightAreaLength + LevelBuilder.FightAreaSlack);
        // The boss stands on the track, before its end.
        var boss = arena.GetComponentInChildren<FightAi>(true)!;
        double bossAt = spline.Project(boss.transform.position);
        // The boss is compared with the track point nearest to it, so this limits its height as
        // well as its sideways offset to 0.1 m.
        Assert.True(bossAt < 1.0 && Vector3.Distance(spline.EvaluatePosition(bossAt), boss.transform.position) < 0.1f, $"boss at {boss.transform.position}");
        // Nothing that ends a run stands between the arena and the boss.
        Assert.DoesNotContain(Layouts.Objects(level), o => o != arena && spline.Project(o.transform.position) * spline.length > spline.length - before && LevelPrefabs.Find(o.name)?.IsDecoration != true);
        var marker = level.GetComponent<LevelObjectsPlacer>()!.endPointLocation!;
        // The marker exists on a fight track too, but must lie below the track's end by at least
        // the hidden depth less 1 m.
        Assert.True(marker.transform.position.Y < spline.EvaluatePosition(1.0).Y - LevelBuilder.HiddenEndPointDepth + 1f, "the unused end point waits under the track");
    }

    [Theory]
    [MemberData(nameof(WithEndPoints))]
    public void AShippedLevelBuilds_WithItsFinishAtTheEndPoint(int index)
    {
        var layout = RunnerLevels.Layout(index);
        Assert.Equal($"Levels/Runner/level{index}.json", layout.File);
        Assert.InRange(layout.TrackWidth, 6f, 7f);
        var level = LevelBuilder.Build(layout);
        Assert.Equal($"level{index}", level.name);
        var spline = Layouts.Track(level);

        // The finish object stands at the very end of the track, while the end point marker
        // checked below comes earlier, with at least EndPointLength between them.
        var finish = Assert.Single(Layouts.Objects(level), o => o.GetComponent<GameEnd>() is not null);
        var end = spline.EvaluatePosition(1.0);
        Assert.True(Vector3.Distance(end, finish.transform.position) < 0.01f, $"finish at {finish.transform.position}, track end at {end}");
        var endPoint = Assert.NotNull(layout.EndPoint).ToPercent(spline.length);
        // The 0.01 allows for rounding in the conversion between metres and fraction.
        Assert.True((1 - endPoint) * spline.length >= LevelBuilder.EndPointLength - 0.01, "room for the end point's steps");
        var marker = level.GetComponent<LevelObjectsPlacer>()!.endPointLocation!;
        Assert.True(Vector3.Distance(spline.EvaluatePosition(endPoint), marker.transform.position) < 0.01f);
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void AShippedLevelsDecorationsStandBesideTheTrackOnBothSides_AtMost20MetresFromOneToTheNext(int index)
    {
        var layout = RunnerLevels.Layout(index);
        var level = LevelBuilder.Build(layout);
        var spline = Layouts.Track(level);
        float half = layout.TrackWidth / 2f;
        // Both sides start with a spot at 0, so the stretch from the track's start to the first
        // decoration counts as a gap.
        var sides = new Dictionary<int, List<double>> { [-1] = [0.0], [1] = [0.0] };
        foreach (var o in Layouts.Objects(level).Where(o => LevelPrefabs.Find(o.name)?.IsDecoration == true))
        {
            float sideways = Sideways(spline, o.transform.position, out double percent);
            // On a track 6 m wide a decoration stands at least 3.5 m from the middle. This check
            // also keeps the sign used as a key below from being 0, which the dictionary does not
            // hold.
            Assert.InRange(MathF.Abs(sideways), half + 0.5f, half + LevelPrefabs.DecorationMargin + 0.01f);
            Assert.True(o.transform.position.Y > -0.1f && o.transform.position.Y < 0.1f, $"{o.name} at {o.transform.position} floats");
            sides[Math.Sign(sideways)].Add(percent * spline.length);
        }
        foreach (var (side, spots) in sides)
        {
            // The last gap is measured to a point 10 m before the track's end, so the last
            // decoration may stand up to 30 m before it.
            spots.Add(spline.length - 10.0);
            // The objects need not come in track order, and the spot just added may lie before the
            // last decoration. Only sorted spots give true gaps between neighbours.
            spots.Sort();
            double gap = spots.Zip(spots.Skip(1), (a, b) => b - a).Max();
            Assert.True(gap <= 20.0, $"a {gap:0.#} m gap on side {side}");
        }
    }

    [Fact]
    public void AShippedLevelCopiedIntoASceneHasAWorkingTrackAndFinish()
    {
        var layout = RunnerLevels.Layout(0);
        var template = LevelBuilder.Build(layout);
        using var host = new EngineHost();
        host.CreateScene("runner");
        new GameObject("managers").AddComponent<GameManagers>();
        var level = EngineObject.Instantiate(template);
        host.RunFrames(2, 0.02);
        int completions = 0;
        // Subscribed before the rider exists, so an early completion would be counted too.
        GameManagers.onLevelComplete += () => completions++;

        Assert.False(level.isTemplate);
        var spline = level.GetComponentInChildren<SplineComputer>()!;
        // The copy needs a spline of its own, not a reference to the template's.
        Assert.NotSame(Layouts.Track(template), spline);
        Assert.True(Vector3.Distance(layout.TrackPoints[^1], spline.Evaluate(1.0).position) < 0.01f);
        Assert.True(level.GetComponentInChildren<MeshFilter>()!.sharedMesh!.vertexCount > 0);

        var finish = level.GetComponentInChildren<GameEnd>()!;
        var zone = finish.GetComponent<BoxCollider>()!;
        var end = spline.EvaluatePosition(1.0);
        // The point is raised by 0.5 m, the height at which the rider below is moved.
        Assert.True(zone.bounds.Contains(end + Vector3.UnitY * 0.5f), $"trigger {zone.bounds}, track end {end}");
        Assert.True(zone.bounds.size.X > layout.TrackWidth, $"trigger {zone.bounds.size}");

        // A rider reaching the end point completes the level.
        var rider = new GameObject("rider");
        // Halfway along the track, well away from the finish, so the first frames show that
        // nothing completes without contact.
        rider.transform.position = spline.EvaluatePosition(0.5) + Vector3.UnitY * 0.5f;
        rider.AddComponent<BoxCollider>().size = new Vector3(0.6f);
        var body = rider.AddComponent<Rigidbody>();
        body.isKinematic = true;
        host.RunFrames(2, 0.02);
        Assert.Equal(0, completions);
        // The rider goes to the right edge instead of the middle, 2.5 m out on a 6 m track, which
        // shows that the trigger reaches across the width.
        body.MovePosition(end + spline.Evaluate(0.97).right * (layout.TrackWidth / 2f - 0.5f) + Vector3.UnitY * 0.5f);
        host.RunFrames(2, 0.02);
        // Exactly one, although the rider stays in the trigger for two frames.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void RegisteredLevelsLoadAsTemplatesByIndex()
    {
        RunnerLevels.Register();
        // Follows the registration and precedes the first load, so the loop does not depend on
        // what earlier tests have loaded.
        Resources.ResetBuilt();
        for (int i = 0; i < RunnerLevels.Count; i++)
        {
            var level = Resources.Load<GameObject>("Levels/Runner/" + i);
            Assert.NotNull(level);
            Assert.True(level.isTemplate);
            Assert.Equal($"level{i}", level.name);
            // A second load must return the same template instead of building another.
            Assert.Same(level, Resources.Load<GameObject>("Levels/Runner/" + i));
        }
        // The count is the first index past the end, since the levels are numbered from 0.
        Assert.False(Resources.Exists("Levels/Runner/" + RunnerLevels.Count));
    }

    /// <summary>
    /// Two kinds of fault: valid JSON that names an unknown prefab, and text that breaks off and is
    /// no JSON at all.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{ \"track\": { \"width\": 6, \"points\": [[0,0,0],[0,0,40]] }, \"objects\": [ { \"prefab\": \"Nope\", \"at\": 3 } ] }", "broken.json: objects[0] (Nope): unknown prefab \"Nope\"" },
        { "{ \"track\": { \"width\": 6 ", "broken.json: line 1: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenLayoutLoadsAsNull_AndLogsItsFault(string text, string error)
    {
        // The text is passed as a function and the log is watched only from the next line on, so
        // the expected error has to come from the load.
        RunnerLevels.RegisterLayout("Levels/Test/broken", "broken.json", () => text);
        using var expected = Log.Expect(error);
        Assert.Null(Resources.Load<GameObject>("Levels/Test/broken"));
        Assert.StartsWith(error, Assert.Single(expected.Errors), StringComparison.Ordinal);
    }
}
