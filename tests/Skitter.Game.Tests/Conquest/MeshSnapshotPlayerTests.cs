using Mesh_Baking_Systems;

namespace Skitter.Game.Tests.Conquest;

/// <summary>Baked playback: blending neighbouring snapshots, looping at the clip's end, and what it refuses.</summary>
[Collection("Game statics")]
public sealed class MeshSnapshotPlayerTests : IDisposable
{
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
            float a = 2f * MathF.PI * k / count;
            var v = new Vector3[vertices];
            for (int n = 0; n < vertices; n++) v[n] = new Vector3(MathF.Cos(a), MathF.Sin(a), n);
            clip.snapshots.Add(new MeshSnapshot { vertices = v });
        }
        return clip;
    }

    /// <summary>Sample k holds vertex (k, 0, 0).</summary>
    static AnimationSnapshot Ramp(string name, int count, float duration)
    {
        var clip = new AnimationSnapshot { animationName = name, duration = duration };
        for (int k = 0; k < count; k++) clip.snapshots.Add(new MeshSnapshot { vertices = [new Vector3(k, 0f, 0f)] });
        return clip;
    }

    static Mesh Model(int vertices)
    {
        var v = new Vector3[vertices];
        for (int i = 0; i < vertices; i++) v[i] = new Vector3(i, 1f, 0f);
        return new Mesh { name = "model", vertices = v, triangles = vertices >= 3 ? [0, 1, 2] : [] };
    }

    MeshSnapshotPlayer Player(SnapshotData data, AnimationType start = AnimationType.Walk, int every = 1, int vertices = 1)
    {
        var go = new GameObject("Baked Spider");
        go.AddComponent<MeshFilter>().sharedMesh = Model(vertices);
        go.AddComponent<MeshRenderer>();
        var player = go.AddComponent<MeshSnapshotPlayer>();
        player.snapshotData = data;
        player.currentAnimationType = start;
        player.framesBetweenUpdates = every;
        host.RunFrames(1, Step);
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
        Assert.InRange(player.time, 0f, duration);
    }

    [Fact]
    public void RefreshesOnceEveryThirdStep_IntoOneReusedBuffer()
    {
        var data = new SnapshotData { animations = [Circle("Walk", 10, 1f, vertices: 400)] };
        var player = Player(data, every: 3, vertices: 400);
        for (int i = 0; i < 3; i++) host.Step(Step);
        var buffer = player.mesh!.vertices;
        int refreshes = 0;
        for (int i = 0; i < 30; i++)
        {
            int version = player.mesh.version;
            host.Step(Step);
            if (player.mesh.version != version) refreshes++;
            Assert.Same(buffer, player.mesh.vertices);
        }
        Assert.Equal(10, refreshes);
    }

    [Fact]
    public void AMissingAnimationIsLogged_AndThePreviousOneKeepsPlaying()
    {
        var data = new SnapshotData { animations = [Circle("Walk", 10, 1f)] };
        var player = Player(data);
        host.RunFrames(5, Step);
        using var expected = Log.Expect("Animation Run not found or contains no snapshots.");
        player.SetAnimation(AnimationType.Run);
        Assert.Equal(AnimationType.Walk, player.currentAnimationType);
        var before = Shown(player);
        host.RunFrames(5, Step);
        Assert.NotEqual(before, Shown(player));
    }

    [Fact]
    public void ASingleSampleIsShownButNeverRefreshed()
    {
        var data = new SnapshotData { animations = [new AnimationSnapshot { animationName = "Idle", duration = 1f, snapshots = [new MeshSnapshot { vertices = [new Vector3(3f, 4f, 5f)] }] }] };
        var player = Player(data, AnimationType.Idle);
        Assert.Equal(new Vector3(3f, 4f, 5f), Shown(player));
        int version = player.mesh!.version;
        host.RunFrames(20, Step);
        Assert.Equal(version, player.mesh.version);
    }

    [Fact]
    public void EachCopyAnimatesItsOwnMesh()
    {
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
        using var expected = Log.Expect("snapshots 'Animations/spider-07.snap' have 5 vertices, the mesh 'model' has 3");
        var player = Player(data, vertices: 3);
        host.RunFrames(10, Step);
        Assert.Null(player.mesh);
        Assert.Equal(new Vector3(0f, 1f, 0f), player.GetComponent<MeshFilter>()!.sharedMesh!.vertices[0]);
    }
}
