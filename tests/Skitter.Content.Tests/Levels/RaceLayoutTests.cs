/*
 * Checks the race section on a synthetic straight track, then measures the races that ship. The
 * synthetic tests wrap a race fragment in a fixed track and look at the lint lines or at the
 * RaceTrackInfo of the built level. Two theories build each shipped race and walk its lanes in
 * small steps, turning metres into a fraction of the lane and that into a position, which they
 * compare with the podium or with trigger boxes. Levels are destroyed in a finally block, so a
 * failed assertion leaves none behind.
 */
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Levels;

/// <summary>The race section of the level format, checked by lint, and the shipped races' lanes against the ranking by straight-line distance.</summary>
[Collection("Engine statics")]
public sealed class RaceLayoutTests
{
    /// <summary>
    /// A straight track along Z, 200 m long and 12 m wide. The numbers in the expected messages
    /// follow from it: a finish at 190 leaves 10 m, and a lane may run 5 m from the middle, 1 m
    /// short of the edge.
    /// </summary>
    const string Track = """ "track": { "width": 12, "points": [[0, 0, 0], [0, 0, 100], [0, 0, 200]] } """;

    static string Race(string race) => "{" + Track + ", \"race\": " + race + " }";

    [Fact]
    public void AGoodRaceSection_Lints_AndBuildsItsLanesAndMarkers()
    {
        // Every limit is kept: the lanes are 3 m apart, above the 2.5 m minimum, and 80% is 160 m,
        // which leaves 40 m for the podium where 32 m are needed.
        Assert.Empty(LevelLint.Check("good.json", Race("""{ "lanes": [-4.5, -1.5, 1.5, 4.5], "player": 1, "finish": "80%" }""")));
        var level = LevelBuilder.Build(LevelLayoutParser.Parse(Race("""{ "lanes": [-3, 3], "player": 0, "finish": 150 }"""), "two.json"));
        try
        {
            var info = level.GetComponent<RaceTrackInfo>()!;
            Assert.Equal(2, info.lanes.Length);
            // The lane runs parallel to the straight track, so its halfway point is at Z 100 and
            // keeps the lane's offset as X. The 2 is a number of decimal places.
            var middle = info.lanes[0].EvaluatePosition(0.5);
            Assert.Equal(-3f, middle.X, 2);
            Assert.Equal(100f, middle.Z, 2);
            Assert.Equal(150f, info.finish!.transform.position.Z, 2);
            Assert.Equal(150f + RaceTrackBuilder.PodiumDistance, info.podium!.transform.position.Z, 2);
            // A race has no runner finish: the race's own finish line is set by the scene.
            Assert.Null(level.GetComponentInChildren<GameEnd>(true));
        }
        finally
        {
            EngineObject.DestroyImmediate(level);
        }
    }

    /// <summary>
    /// Each case breaks one rule and keeps the others, because the test accepts exactly one lint
    /// line. The lanes -3 and 5.5, for example, are far enough apart, so only the offset of the
    /// second is reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "lanes": [-3, 3], "player": 0, "finish": 500 }""", "race.finish: 500 m is beyond the end of the track (200 m long)")]
    [InlineData("""{ "lanes": [-3, 3], "player": 0, "finish": "101%" }""", "race.finish: 101% is off the track (0% to 100%)")]
    [InlineData("""{ "lanes": [-3, 3], "player": 0, "finish": 190 }""", "race.finish: the finish needs 32 m of track after it for the podium, but only 10 m are left")]
    [InlineData("""{ "lanes": [-3, 5.5], "player": 0, "finish": 100 }""", "race.lanes[1]: offset 5.5 m is off the track: a lane runs at most 5 m from the middle")]
    [InlineData("""{ "lanes": [-3, -2], "player": 0, "finish": 100 }""", "race.lanes[1]: is 1 m right of the lane before it; lanes run left to right, at least 2.5 m apart")]
    [InlineData("""{ "lanes": [3], "player": 0, "finish": 100 }""", "race.lanes: a race has 2 to 8 lanes, not 1")]
    [InlineData("""{ "lanes": [-3, 3], "player": 2, "finish": 100 }""", "race.player: must be the number of the player's lane, 0 to 1, not 2")]
    [InlineData("""{ "lanes": [-3, 3], "finish": 100 }""", "race: \"player\" is missing")]
    [InlineData("""{ "lanes": [-3, 3], "player": 0, "finish": 100, "laps": 2 }""", "race: unknown property \"laps\"")]
    public void AFaultyRaceSection_IsOneLintLineNamingWhereAndWhat(string race, string expected)
    {
        var problems = LevelLint.Check("race.json", Race(race));
        var problem = Assert.Single(problems);
        // Only the start is compared, so a message may go on with further detail.
        Assert.StartsWith("race.json: " + expected, problem);
    }

    public static TheoryData<int> Shipped => [.. Enumerable.Range(0, RaceLevels.Count)];

    [Fact]
    public void AtLeastFiveRacesShip_EachWithALaneForThePlayerAndEveryAiRacer()
    {
        Assert.True(RaceLevels.Count >= 5, $"{RaceLevels.Count} races ship");
        // One lane more than there are AI racers, which is the player's.
        for (int i = 0; i < RaceLevels.Count; i++) Assert.Equal(Skitter.Content.Scenes.RaceScene.AiCount + 1, RaceLevels.Layout(i).Race!.Lanes.Count);
    }

    /// <summary>
    /// The ranking compares straight lines to the podium. On a shipped race it must agree with the racers' true
    /// order, the metres each still has to ride along its own lane to the finish: any two racers more than
    /// <see cref="Tolerance"/> apart in that are ranked the right way round.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shipped))]
    public void TheStraightLineRankingAgreesWithTheRaceAlongTheLanes(int race)
    {
        ContentRegistry.RegisterAll();
        var level = LevelBuilder.Build(RaceLevels.Layout(race));
        try
        {
            var info = level.GetComponent<RaceTrackInfo>()!;
            var podium = info.podium!.transform.position;
            var finish = info.finish!.transform.position;
            var samples = new List<(float Left, float Straight)>();
            foreach (var lane in info.lanes)
            {
                // Each lane has its own length up to the finish, so the finish is projected onto
                // the lane and the resulting fraction converted to metres of that lane.
                double end = lane.Project(finish);
                double endMetres = lane.PercentToDistance(end);
                for (double m = 0; m < endMetres; m += 1.0)
                {
                    var p = lane.EvaluatePosition(lane.DistanceToPercent(m));
                    // Left is the true remaining ride along the lane, Straight is what the ranking
                    // measures. Samples of all lanes go into one list, so racers in different
                    // lanes are compared too.
                    samples.Add(((float)(endMetres - m), Vector3.Distance(p, podium)));
                }
            }
            samples.Sort((a, b) => a.Left.CompareTo(b.Left));
            // Scanning from the nearest to the finish: each racer must measure farther than every one ahead of it by more than the tolerance.
            float farthestOfThoseAhead = float.MinValue;
            // Index of the first sample not yet counted as clearly ahead. It only moves forward,
            // so the scan stays linear after the sort.
            int behind = 0;
            for (int i = 0; i < samples.Count; i++)
            {
                // With 10 m left and a tolerance of 1.5, the samples with less than 8.5 m left are
                // taken in. The loop stops at i at the latest, since no sample is ahead of itself,
                // so the index stays in range.
                while (samples[behind].Left < samples[i].Left - Tolerance)
                {
                    farthestOfThoseAhead = MathF.Max(farthestOfThoseAhead, samples[behind].Straight);
                    behind++;
                }
                // For the first samples nobody is clearly ahead and the maximum is still
                // float.MinValue, so they pass.
                Assert.True(samples[i].Straight > farthestOfThoseAhead,
                    $"{RaceLevels.File(race)}: a racer {samples[i].Left:0.0} m from the finish measures {samples[i].Straight:0.00} m, no more than one at least {Tolerance} m ahead ({farthestOfThoseAhead:0.00} m)");
            }
        }
        finally
        {
            EngineObject.DestroyImmediate(level);
        }
    }

    /// <summary>Metres along the lanes within which two racers count as level.</summary>
    const float Tolerance = 1.5f;

    [Theory]
    [MemberData(nameof(Shipped))]
    public void EveryAiRacerMeetsAHazardAndABoltInItsLane(int race)
    {
        ContentRegistry.RegisterAll();
        var level = LevelBuilder.Build(RaceLevels.Layout(race));
        try
        {
            var info = level.GetComponent<RaceTrackInfo>()!;
            var hazards = new List<Collider>();
            var bolts = new List<Collider>();
            foreach (var collider in level.GetComponentsInChildren<Collider>(true))
            {
                // The component on the collider's own object decides its group. Boosters are
                // tested first, and colliders with none of the three components are ignored.
                if (collider.GetComponent<SpeedBooster>() is not null) bolts.Add(collider);
                else if (collider.GetComponent<SpiderHurdle>() is not null || collider.GetComponent<CuttFail>() is not null) hazards.Add(collider);
            }
            for (int lane = 0; lane < info.lanes.Length; lane++)
            {
                if (lane == info.playerLane) continue;
                var track = info.lanes[lane];
                // Starts empty for each lane, so a hazard met in one lane does not count for the
                // next.
                var met = new HashSet<Collider>();
                // The racer's box swept along its lane's middle, in steps shorter than any trigger.
                for (double metres = 0; metres < track.CalculateLength(); metres += 0.25)
                {
                    var at = track.EvaluatePosition(track.DistanceToPercent(metres));
                    // The centre is raised by half the box's height of 0.8, so the box rests on
                    // the lane. At 0.9 m long it overlaps its previous place after a step of 0.25
                    // m, so the sweep has no gaps.
                    var racer = new Bounds(at + new Vector3(0f, 0.4f, 0f), new Vector3(0.9f, 0.8f, 0.9f));
                    foreach (var c in hazards) if (c.bounds.Intersects(racer)) met.Add(c);
                    foreach (var c in bolts) if (c.bounds.Intersects(racer)) met.Add(c);
                }
                // One shared element is enough: a single hazard met anywhere in the lane satisfies
                // this.
                Assert.True(met.Overlaps(hazards), $"race {race}, lane {lane}: no log or saw");
                Assert.True(met.Overlaps(bolts), $"race {race}, lane {lane}: no speed bolt");
            }
        }
        finally
        {
            EngineObject.DestroyImmediate(level);
        }
    }
}
