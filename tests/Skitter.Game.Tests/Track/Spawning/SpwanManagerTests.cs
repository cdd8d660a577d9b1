/*
 * Checks how the spawner makes its walkers, releases them over game time and counts deaths towards
 * completing the level. Each test builds a RunnerRig, then calls Spawner for an active spawner
 * over a straight path. Where walkers are to be released, raising GameState.Gameplay starts them
 * and the rig's host advances the time, so the asserts can sit just before and just after a due
 * release. Walkers and Walking read the result from the container's children, and rig.states shows
 * whether the level completed.
 */
using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Track.Spawning;

/// <summary>
/// The tests drive the static GameManagers.changeGameState; xUnit runs the classes of one
/// collection one after another, so they don't disturb each other's state.
/// </summary>
[Collection("Game statics")]
public sealed class SpwanManagerTests : IDisposable
{
    /// <summary>
    /// Every test assigns this first, because Dispose uses it without a null check and a test may
    /// need its own sword count.
    /// </summary>
    RunnerRig rig = null!;

    public void Dispose() => rig.Dispose();

    static GameObject WalkerTemplate(string name)
    {
        var root = GameObject.Template(name);
        root.AddComponent<BoxCollider>().isTrigger = true;
        var follower = root.AddComponent<SplineFollower>();
        follower.followSpeed = 3f;
        follower.updateMode = SplineUpdateMode.FixedUpdate;
        var walker = root.AddComponent<AI>();
        walker.Health = 40;
        walker.splineFollower = follower;
        walker.visual = new GameObject("model", root.transform);
        return root;
    }

    // A path along +Z from 0 to 60 m; markers at 20, 25, 30 m ... one to the right of it, 1.5 m.
    SpwanManager Spawner(int entries, Func<int, GameObject?>? marker = null, InsectDataSheet? sheet = null)
    {
        var path = new GameObject("path").AddComponent<SplineComputer>();
        path.SetPoints([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0f, 0f, 60f))]);
        sheet ??= new InsectDataSheet
        {
            spiderDataSheets = [new() { insect = WalkerTemplate("Walker Lv1"), level = SpiderLevel.SpiderLevel1 }],
        };
        var container = new GameObject("walkers");
        var go = new GameObject("spawner");
        // The object stays inactive while the component is added and its fields are filled, so the
        // spawner first becomes active with its sheet, path, container and list in place.
        go.SetActive(false);
        var spawner = go.AddComponent<SpwanManager>();
        spawner.dataHolder = sheet;
        spawner.splineComputer = path;
        spawner.spiderContainer = container;
        spawner.spiderData = [.. Enumerable.Range(0, entries).Select(i => new SpawnSpider
        {
            levelType = SpiderLevel.SpiderLevel1,
            spawnPos = marker is null ? Marker(new Vector3(1.5f, 0f, 20f + 5f * i)) : marker(i),
        })];
        go.SetActive(true);
        return spawner;
    }

    static GameObject Marker(Vector3 at)
    {
        var marker = new GameObject("marker");
        marker.transform.position = at;
        return marker;
    }

    /// <summary>
    /// Passing true includes inactive children, so this also finds walkers that are made but not
    /// yet released; Walking counts just the active ones.
    /// </summary>
    static AI[] Walkers(SpwanManager spawner) => spawner.spiderContainer!.GetComponentsInChildren<AI>(true);

    static int Walking(SpwanManager spawner) => Walkers(spawner).Count(w => w.gameObject.activeInHierarchy);

    // The wave is released on game time, so the releases fall alike at any frame rate.
    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void WalkersAreReleasedOneASecondFromTheStartOfPlay(double frame)
    {
        rig = new RunnerRig();
        var spawner = Spawner(3);
        rig.host.RunFrames(3, frame);
        Assert.Equal(3, Walkers(spawner).Length);
        Assert.Equal(0, Walking(spawner));

        GameManagers.changeGameState!(GameState.Gameplay);
        Assert.Equal(1, Walking(spawner));
        // Releases are due at 0, 1 and 2 s. RunFor rounds up to whole frames: at 1/30 s these four
        // spans take 29, 3, 27 and 3 frames, so the checks fall at about 0.967, 1.067, 1.967 and
        // 2.067 s, on either side of each later release.
        rig.host.RunFor(0.95, frame);
        Assert.Equal(1, Walking(spawner));
        rig.host.RunFor(0.1, frame);
        Assert.Equal(2, Walking(spawner));
        rig.host.RunFor(0.9, frame);
        Assert.Equal(2, Walking(spawner));
        rig.host.RunFor(0.1, frame);
        Assert.Equal(3, Walking(spawner));
        rig.host.RunFor(2, frame);
        Assert.Equal(3, spawner.Released);
    }

    [Fact]
    public void AReleasedWalkerSetsOffFromItsMarkerAlongThePath()
    {
        rig = new RunnerRig();
        var spawner = Spawner(1);
        GameManagers.changeGameState!(GameState.Gameplay);
        rig.host.RunFor(1, RunnerRig.Step);

        var walker = Walkers(spawner).Single();
        Assert.True(walker.CanMove);
        Assert.Same(spawner.splineComputer, walker.splineFollower!.spline);
        // Three metres a second from 20 m, kept 1.5 m to the side.
        Assert.Equal(23f, walker.transform.position.Z, 0.3f);
        Assert.Equal(1.5f, walker.transform.position.X, 0.05f);
    }

    [Fact]
    public void AnEntryWithoutAMarkerIsSkippedButKeepsItsSecond()
    {
        rig = new RunnerRig();
        // Entry 0 has no marker, so two walkers are made for three entries. Its turn at 0 s passes
        // empty and entry 1 still comes at 1 s, which is why 1.05 s shows one walker, not two.
        var spawner = Spawner(3, i => i == 0 ? null : Marker(new Vector3(0f, 0f, 30f)));
        GameManagers.changeGameState!(GameState.Gameplay);
        Assert.Equal(2, Walkers(spawner).Length);
        Assert.Equal(0, Walking(spawner));
        rig.host.RunFor(1.05, RunnerRig.Step);
        Assert.Equal(1, Walking(spawner));
    }

    [Fact]
    public void ALevelTheSheetLacksTakesTheSheetsFirstTemplate()
    {
        rig = new RunnerRig();
        var sheet = new InsectDataSheet
        {
            spiderDataSheets =
            [
                new() { insect = WalkerTemplate("first"), level = SpiderLevel.SpiderLevel2 },
                new() { insect = WalkerTemplate("third"), level = SpiderLevel.SpiderLevel3 },
            ],
        };
        var spawner = Spawner(0, sheet: sheet);
        // The sheet holds levels 2 and 3: asking for 6 matches neither and falls back to index 0,
        // while 3 is found by its level at index 1.
        Assert.Equal("first", spawner.GetObject(SpiderLevel.SpiderLevel6)!.name);
        Assert.Equal("third", spawner.GetObject(SpiderLevel.SpiderLevel3)!.name);
    }

    [Fact]
    public void NoWalkerIsReleasedAfterTheRunHasEnded()
    {
        rig = new RunnerRig();
        var spawner = Spawner(3);
        GameManagers.changeGameState!(GameState.Gameplay);
        GameManagers.changeGameState!(GameState.Fail);
        // One walker left in the Gameplay call; 3 s would cover the releases due at 1 and 2 s, so
        // a count of 1 shows that the end of the run stopped them.
        rig.host.RunFor(3, RunnerRig.Step);
        Assert.Equal(1, Walking(spawner));
    }

    // The count starts one above the list: three walkers killed leave one, a fourth death completes the level.
    [Fact]
    public void TheLevelCompletesOneDeathAfterTheListsLastWalker()
    {
        rig = new RunnerRig();
        var spawner = Spawner(3);
        var bar = EnemyBarHandler.Instance;
        bar.textCount = new GameObject("count").AddComponent<Text>();
        GameManagers.changeGameState!(GameState.Gameplay);
        rig.host.RunFor(2.1, RunnerRig.Step);

        // At 2.1 s all three are out. Their deaths take the count from 4 to 1, shown padded to two
        // digits, and no state is raised until KillCount takes it to 0.
        foreach (var walker in Walkers(spawner)) walker.DestroyObject();
        rig.host.RunFrames(1, RunnerRig.Step);
        Assert.Equal(1, spawner.totalEenmy);
        Assert.Equal("01", bar.textCount.text);
        Assert.Empty(rig.states);

        spawner.KillCount();
        Assert.Equal([GameState.Complete], rig.states);
    }

    // Two walkers that die in one step take the count past zero: the level still completes, once.
    [Fact]
    public void TwoDeathsInOneStepCompleteTheLevelOnce()
    {
        rig = new RunnerRig(swordCount: 5);
        var spawner = Spawner(1);
        GameManagers.changeGameState!(GameState.Gameplay);
        rig.host.RunFrames(1, RunnerRig.Step);
        var released = Walkers(spawner).Single();
        var placed = EngineObject.Instantiate(WalkerTemplate("placed"), new Vector3(-1.5f, 0f, 20f), Quaternion.Identity);
        // One entry starts the count at 2; this call leaves 1, so the first of the two coming
        // deaths reaches 0 and the second goes below it.
        spawner.KillCount();
        rig.host.RunFrames(1, RunnerRig.Step);
        Assert.Empty(rig.states);

        // Both walkers meet swords in the same physics step.
        var swords = new[] { released.transform.position, placed.transform.position }.Select(p =>
        {
            var go = new GameObject("sword");
            // Each sword starts 8 m behind its walker, clear of it, and the single 8 m
            // MovePosition below carries both onto their targets together.
            go.transform.position = p + new Vector3(0f, 0f, -8f);
            go.AddComponent<BoxCollider>().size = new Vector3(0.3f);
            var b = go.AddComponent<Rigidbody>();
            b.isKinematic = true;
            b.useGravity = false;
            go.AddComponent<Sword>();
            return (body: b, target: p);
        }).ToArray();
        rig.host.RunFrames(1, RunnerRig.Step);
        foreach (var (body, _) in swords) body.MovePosition(body.position + new Vector3(0f, 0f, 8f));
        rig.host.RunFrames(3, RunnerRig.Step);

        Assert.False(released.IsAlive());
        Assert.False(placed.IsAlive());
        Assert.Equal([GameState.Complete], rig.states);
    }
}
