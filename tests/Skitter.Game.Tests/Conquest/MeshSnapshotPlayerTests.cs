/*
 * Checks the player that animates a mesh from baked vertex samples, both with a mesh of its own
 * and with poses shared through SnapshotBuffers. Circle and Ramp make clips whose right vertex
 * positions can be worked out by hand, and Spawn or Player puts them on a game object. Tests then
 * set or read the player's clock, step the host and look at the mesh shown. A mesh's version
 * number tells whether it was rewritten, and its object identity whether it is shared.
 */
using Mesh_Baking_Systems;

namespace Skitter.Game.Tests.Conquest;

/// <summary>Baked playback: blending neighbouring snapshots, looping at the clip's end, and what it refuses.</summary>
[Collection("Game statics")]
public sealed class MeshSnapshotPlayerTests : IDisposable
{
    /// <summary>
    /// Seconds in one step. Expected values below are built on it, such as five steps to a sample
    /// in a clip with ten samples a second.
    /// </summary>
    const double Step = 0.02;
    readonly EngineHost host = new();

    public MeshSnapshotPlayerTests() => host.CreateScene("Baked");

    public void Dispose() => host.Dispose();

    /// <summary>A clip whose one vertex walks round the unit circle, sample k at angle 2πk/count: a closed loop.</summary>
    static AnimationSnapshot Circle(string name, int count, float duration, int vertices = 1)
    {
        var clip = new AnimationSnapshot { animationName = name, duration = duration };
        for (int k = 0; k < count; k++)
        {
            // Dividing by count, not count - 1, leaves the last sample one step short of the
            // first: with 10 samples, number 9 is at 324 degrees and the next step closes the
            // circle. A repeated end point would make playback pause at the loop.
            float a = 2f * MathF.PI * k / count;
            var v = new Vector3[vertices];
            // The vertices move alike in x and y and differ only in z, which is their index.
            for (int n = 0; n < vertices; n++) v[n] = new Vector3(MathF.Cos(a), MathF.Sin(a), n);
            clip.snapshots.Add(new MeshSnapshot { vertices = v });
        }
        return clip;
    }

    /// <summary>Sample k holds vertex (k, 0, 0).</summary>
    static AnimationSnapshot Ramp(string name, int count, float duration)
    {
        var clip = new AnimationSnapshot { animationName = name, duration = duration };
        // The x read back is the blended sample index itself, so 4.5 can be checked without
        // further maths.
        for (int k = 0; k < count; k++) clip.snapshots.Add(new MeshSnapshot { vertices = [new Vector3(k, 0f, 0f)] });
        return clip;
    }

    static Mesh Model(int vertices)
    {
        var v = new Vector3[vertices];
        // With y at 1, the model's vertex 0 differs from the first sample of Circle, so a test can
        // tell the untouched model from a played pose.
        for (int i = 0; i < vertices; i++) v[i] = new Vector3(i, 1f, 0f);
        // The triangle refers to vertices 0 to 2, so smaller models get none.
        return new Mesh { name = "model", vertices = v, triangles = vertices >= 3 ? [0, 1, 2] : [] };
    }

    /// <summary>
    /// Spawns a player and runs one frame, after which its mesh exists and Shown can be used.
    /// Players made by successive calls therefore start a frame apart.
    /// </summary>
    MeshSnapshotPlayer Player(SnapshotData data, AnimationType start = AnimationType.Walk, int every = 1, int vertices = 1, SnapshotBuffers? shared = null, float speed = 1f)
    {
        var player = Spawn(data, start, every, vertices, shared, speed);
        host.RunFrames(1, Step);
        return player;
    }

    /// <summary>
    /// Sets up the object without running a frame, so that several players can be started on the
    /// same one. The fields must be filled in before that first frame, when the player picks up its
    /// data.
    /// </summary>
    static MeshSnapshotPlayer Spawn(SnapshotData data, AnimationType start, int every, int vertices, SnapshotBuffers? shared, float speed)
    {
        var go = new GameObject("Baked Spider");
        go.AddComponent<MeshFilter>().sharedMesh = Model(vertices);
        go.AddComponent<MeshRenderer>();
        var player = go.AddComponent<MeshSnapshotPlayer>();
        player.snapshotData = data;
        player.currentAnimationType = start;
        player.framesBetweenUpdates = every;
        player.sharedBuffers = shared;
        player.speed = speed;
        return player;
    }

    static Vector3 Shown(MeshSnapshotPlayer p) => p.mesh!.vertices[0];

    [Fact]
    public void JustBeforeTheEnd_TheLastSampleBlendsIntoTheFirst()
    {
        var data = new SnapshotData { animations = [Ramp("Walk", 10, 1f)] };
        var player = Player(data);
        // One refresh adds one step: 0.93 + 0.02 = 0.95, sample 9 halfway to sample 0.
        player.time = 0.93f;
        host.Step(Step);
        // Samples are 0.1 s apart, so 0.95 s lies midway between sample 9 and the end: half of 9
        // plus half of 0 is 4.5.
        Assert.Equal(4.5f, Shown(player).X, 3);
    }

    [Theory]
    [InlineData(1, 12, 0.5f)]
    [InlineData(3, 10, 1f)]
    [InlineData(3, 15, 0.5f)]
    public void LoopsAcrossTheClipsEndWithoutAJump(int every, int samples, float duration)
    {
        var data = new SnapshotData { animations = [Circle("Walk", samples, duration)] };
        var player = Player(data, every: every);
        // The largest move one refresh may make: the step's share of the chord between neighbours.
        float chord = 2f * MathF.Sin(MathF.PI / samples);
        // For 10 samples in 1 s the chord is 0.618 and a step covers 0.02 / 0.1 = 0.2 of it,
        // giving 0.124, plus 5% for rounding. The value of every is left out on purpose of the
        // bound: a refresh after three steps may still advance only one step's worth.
        float allowed = chord * (float)Step / (duration / samples) * 1.05f;
        var last = Shown(player);
        float travelled = 0f;
        for (int i = 0; i < 600; i++)
        {
            host.Step(Step);
            var now = Shown(player);
            float move = Vector3.Distance(last, now);
            Assert.True(move <= allowed, $"step {i}: jumped {move:0.0000} (at most {allowed:0.0000}), clock {player.time:0.000}");
            travelled += move;
            last = now;
        }
        // It kept going round: several loops' worth of the circle's perimeter, not stuck.
        Assert.True(travelled > 2f * chord * samples, $"travelled {travelled}");
        // The clock wraps inside the clip and does not grow with running time.
        Assert.InRange(player.time, 0f, duration);
    }

    [Fact]
    public void RefreshesOnceEveryThirdStep_IntoOneReusedBuffer()
    {
        var data = new SnapshotData { animations = [Circle("Walk", 10, 1f, vertices: 400)] };
        var player = Player(data, every: 3, vertices: 400);
        // Three steps contain one full refresh interval, so the buffer picked up next is the one
        // in regular use.
        for (int i = 0; i < 3; i++) host.Step(Step);
        var buffer = player.mesh!.vertices;
        int refreshes = 0;
        for (int i = 0; i < 30; i++)
        {
            int version = player.mesh.version;
            host.Step(Step);
            if (player.mesh.version != version) refreshes++;
            // The same array must come back after each step; a new one for 400 vertices at each
            // refresh would be garbage to collect.
            Assert.Same(buffer, player.mesh.vertices);
        }
        // 30 steps at one refresh in three.
        Assert.Equal(10, refreshes);
    }

    [Fact]
    public void AMissingAnimationIsLogged_AndThePreviousOneKeepsPlaying()
    {
        var data = new SnapshotData { animations = [Circle("Walk", 10, 1f)] };
        var player = Player(data);
        host.RunFrames(5, Step);
        // The expected message has to be declared before the call that logs it.
        using var expected = Log.Expect("Animation Run not found or contains no snapshots.");
        player.SetAnimation(AnimationType.Run);
        Assert.Equal(AnimationType.Walk, player.currentAnimationType);
        var before = Shown(player);
        host.RunFrames(5, Step);
        // The pose still changes, so the failed request neither stopped nor froze the walk.
        Assert.NotEqual(before, Shown(player));
    }

    [Fact]
    public void ASingleSampleIsShownButNeverRefreshed()
    {
        var data = new SnapshotData { animations = [new AnimationSnapshot { animationName = "Idle", duration = 1f, snapshots = [new MeshSnapshot { vertices = [new Vector3(3f, 4f, 5f)] }] }] };
        var player = Player(data, AnimationType.Idle);
        Assert.Equal(new Vector3(3f, 4f, 5f), Shown(player));
        // The single pose was written in the first frame. With no neighbour to blend with, the
        // version must then stay the same for 20 frames.
        int version = player.mesh!.version;
        host.RunFrames(20, Step);
        Assert.Equal(version, player.mesh.version);
    }

    [Fact]
    public void EachCopyAnimatesItsOwnMesh()
    {
        // Both players read the same snapshot data; only the meshes they write to are separate.
        var data = new SnapshotData { animations = [Ramp("Walk", 10, 1f)] };
        var a = Player(data);
        var b = Player(data);
        Assert.NotSame(a.mesh, b.mesh);
        a.time = 0.5f;
        host.Step(Step);
        Assert.NotEqual(Shown(a), Shown(b));
    }

    [Fact]
    public void SnapshotsOfAnotherVertexCountAreRefused_NamingTheirFile()
    {
        var data = new SnapshotData { name = "Animations/spider-07.snap", animations = [Circle("Walk", 10, 1f, vertices: 5)] };
        // Declared before Player is called, because the refusal is logged during the frame that
        // Player runs.
        using var expected = Log.Expect("snapshots 'Animations/spider-07.snap' have 5 vertices, the mesh 'model' has 3");
        var player = Player(data, vertices: 3);
        host.RunFrames(10, Step);
        Assert.Null(player.mesh);
        // This is the model's own vertex 0, so the filter still shows the unanimated mesh after
        // the refusal.
        Assert.Equal(new Vector3(0f, 1f, 0f), player.GetComponent<MeshFilter>()!.sharedMesh!.vertices[0]);
    }

    /// <summary>Walk and Run clips of three vertices each, so the poses have a triangle to light.</summary>
    static SnapshotData Clips() => new() { name = "Animations/spider-03.snap", animations = [Circle("Walk", 10, 1f, vertices: 3), Circle("Run", 6, 0.6f, vertices: 3)] };

    [Fact]
    public void CopiesInOnePhaseShareOneMesh_ACopyThatChangesClipLeavesIt_AndNoPoseIsEverRewritten()
    {
        var data = Clips();
        var shared = new SnapshotBuffers(data, Model(3));
        var a = Player(data, vertices: 3, shared: shared);
        var b = Player(data, vertices: 3, shared: shared);
        var c = Player(data, vertices: 3, shared: shared);
        // a and b stand at the same clock, c a quarter of the walk on.
        b.time = a.time;
        // The three were started a frame apart, so the clocks are set explicitly. A quarter second
        // is 2.5 samples of the walk, far enough for c never to meet a's pose.
        c.time = a.time + 0.25f;
        var versions = new Dictionary<Mesh, int>();
        for (int i = 0; i < 40; i++)
        {
            host.Step(Step);
            Assert.Same(a.mesh, b.mesh);
            Assert.NotSame(a.mesh, c.mesh);
            foreach (var p in (MeshSnapshotPlayer[])[a, b, c])
            {
                Assert.Same(p.mesh, p.GetComponent<MeshFilter>()!.sharedMesh);
                // TryAdd keeps the version from the first sighting of a mesh, so the comparison at
                // the end also catches a rewrite made halfway through.
                versions.TryAdd(p.mesh!, p.mesh!.version);
            }
        }
        // The walk went round on shared poses only.
        Assert.InRange(versions.Count, 8, shared.Phases(AnimationType.Walk));

        b.SetAnimation(AnimationType.Run);
        host.Step(Step);
        Assert.NotSame(a.mesh, b.mesh);
        // Pose returns the very mesh on show for a given clip and clock, so identity is enough and
        // no vertices need comparing.
        Assert.Same(shared.Pose(AnimationType.Run, b.time), b.mesh);
        Assert.Contains(" Run ", b.mesh!.name, StringComparison.Ordinal);
        Assert.Same(shared.Pose(AnimationType.Walk, a.time), a.mesh);
        foreach (var (mesh, version) in versions) Assert.Equal(version, mesh.version);
    }

    /// <summary>
    /// A phase lasts 0.1 s divided by phasesPerSample, and a refresh moves the clock by 0.02 s
    /// times speed. The rows give 0.02 / 0.02 = 1 phase, 0.03 / 0.01 = 3 phases and 0.04 / 0.02 = 2
    /// phases. A row with a fraction here would fall between two poses and miss the blend.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 5)]
    [InlineData(3, 1.5f, 10)]
    [InlineData(2, 2f, 5)]
    public void TheSharedPoseShownIsThePlayersOwnBlend(int every, float speed, int phasesPerSample)
    {
        // Each refresh moves the clock a whole number of phases (10 samples a second), so the poses meet the blend exactly.
        var data = Clips();
        var shared = new SnapshotBuffers(data, Model(3), phasesPerSample);
        // Started on one frame, so their clocks and refreshes go together.
        var own = Spawn(data, AnimationType.Walk, every, 3, null, speed);
        var baked = Spawn(data, AnimationType.Walk, every, 3, shared, speed);
        host.RunFrames(1, Step);
        for (int i = 0; i < 150; i++)
        {
            host.Step(Step);
            // Exact equality is meant: both clocks go through the same additions, so any
            // difference is one of logic and not of rounding.
            Assert.Equal(own.time, baked.time);
            var want = own.mesh!.vertices;
            var have = baked.mesh!.vertices;
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Distance(want[k], have[k]) < 1e-4f, $"step {i}, clock {own.time:0.000}, vertex {k}: shown {have[k]}, blended {want[k]}");
        }
        // Ten samples give 50 poses at 5 phases each, or 100 at 10.
        Assert.Equal(10 * phasesPerSample, shared.Phases(AnimationType.Walk));
    }

    [Fact]
    public void SharedPosesForAMeshOfAnotherVertexCountAreRefused_NamingTheFile()
    {
        // Shared buffers throw on a mismatch, whereas a player with its own mesh logs the problem
        // and leaves the model showing.
        var e = Assert.Throws<ArgumentException>(() => new SnapshotBuffers(Clips(), Model(4)));
        // Only the start is compared, since ArgumentException may append the parameter name to its
        // message.
        Assert.StartsWith("snapshots 'Animations/spider-03.snap' have 3 vertices, the mesh 'model' has 4", e.Message, StringComparison.Ordinal);
    }
}
