/*
 * Checks the spider snapshot files that ship with the game against a fresh bake, for four levels,
 * each near and distant. The fresh bake goes through RoundTrip, a write and a read in memory,
 * before it is compared, so both sides carry the rounding of the file format. Further tests take
 * the loaded clips and measure sample counts and the wrap from last sample to first, or feed
 * SnapshotFile.Read a mismatched mesh or damaged bytes and expect an InvalidDataException that
 * names the file.
 */
using Mesh_Baking_Systems;
using Skitter.Content.Models;

namespace Skitter.Content.Tests.Models;

/// <summary>The shipped snapshot files: what bake-animations produces, looping clips, and files that do not fit refused.</summary>
[Collection("Engine statics")]
public sealed class SpiderSnapshotsTests
{
    public static TheoryData<int, bool> LooksAndDetails => new() { { 0, false }, { 0, true }, { 7, false }, { 7, true }, { 15, false }, { 15, true }, { 29, false }, { 29, true } };

    /// <summary>
    /// The stream is rewound before reading because writing leaves it at its end. The file name is
    /// only a label for error messages here, and a mesh is given only when the fit between file and
    /// mesh is under test.
    /// </summary>
    static SnapshotData RoundTrip(SnapshotData data, string file, Mesh? mesh = null)
    {
        using var stream = new MemoryStream();
        SnapshotFile.Write(data, stream);
        stream.Position = 0;
        return SnapshotFile.Read(stream, file, mesh);
    }

    [Theory]
    [MemberData(nameof(LooksAndDetails))]
    public void TheShippedFileIsWhatTheBakeProduces(int level, bool distant)
    {
        var shipped = SpiderSnapshots.Load(level, distant);
        var baked = RoundTrip(SpiderSnapshots.Bake(level, distant), "bake");
        Assert.Equal(SpiderSnapshots.Sampled(level, distant).sharedMesh!.vertexCount, shipped.vertexCount);
        // Names, durations and sample counts must agree in order first; the loops below index the
        // shipped lists with the bake's counts and would otherwise run out of range.
        Assert.Equal(baked.animations.Select(a => (a.animationName, a.duration, a.snapshots.Count)), shipped.animations.Select(a => (a.animationName, a.duration, a.snapshots.Count)));
        for (int a = 0; a < baked.animations.Count; a++)
        {
            for (int s = 0; s < baked.animations[a].snapshots.Count; s++)
            {
                var want = baked.animations[a].snapshots[s].vertices;
                var have = shipped.animations[a].snapshots[s].vertices;
                Assert.Equal(want.Length, have.Length);
                // One half-float step either way, should a machine round differently.
                for (int k = 0; k < want.Length; k++) Assert.True(Vector3.Distance(want[k], have[k]) < 4e-3f, $"{SpiderSnapshots.FileName(level, distant)} {baked.animations[a].animationName} sample {s} vertex {k}: {have[k]} vs {want[k]}; run bake-animations");
            }
        }
    }

    [Theory]
    [MemberData(nameof(LooksAndDetails))]
    public void EveryClipIsSampledAtItsFrameRate_AndLoopsWithoutAJump(int level, bool distant)
    {
        var data = SpiderSnapshots.Load(level, distant);
        Assert.Equal(["Idle", "Walk", "Run", "Jump"], data.animations.Select(a => a.animationName));
        foreach (var clip in SpiderSnapshots.Clips)
        {
            // Single fails the test both when the clip is missing and when its name occurs twice.
            var a = data.animations.Single(x => x.animationName == clip.name);
            // Steps of length / frame rate: the rate's count of samples, or one more if the summed step falls short.
            Assert.InRange(a.snapshots.Count, (int)clip.frameRate, (int)clip.frameRate + 1);
            Assert.Equal(clip.length, a.duration);
            // The step from the last sample back to the first is no bigger than the clip's largest step.
            float Gap(Vector3[] x, Vector3[] y) => x.Zip(y, Vector3.Distance).Max();
            var s = a.snapshots;
            float largest = 0f;
            // Only neighbours inside the clip are paired, so 30 samples give 29 steps and the wrap
            // is left out of the largest.
            for (int i = 0; i + 1 < s.Count; i++) largest = MathF.Max(largest, Gap(s[i].vertices, s[i + 1].vertices));
            // A frozen clip would have a largest step and a wrap of zero and so pass the next
            // check; this one rules it out.
            Assert.True(largest > 1e-3f, $"{clip.name} does not move");
            // With a largest step of 0.02 the wrap may move a vertex by up to 0.03.
            Assert.True(Gap(s[^1].vertices, s[0].vertices) <= largest * 1.5f, $"{clip.name}: the wrap jumps {Gap(s[^1].vertices, s[0].vertices)}, the clip's largest step is {largest}");
        }
    }

    [Fact]
    public void AFileBakedForAnotherMeshIsRefused_NamingTheFile()
    {
        var other = SpiderSnapshots.Load(0);
        // Four vertices more than the snapshot holds; the refusal has to quote both counts and the
        // mesh's name.
        var mesh = new Mesh { name = "spider far mesh", vertices = new Vector3[other.vertexCount + 4] };
        var e = Assert.Throws<InvalidDataException>(() => RoundTrip(other, "Animations/spider-01.snap", mesh));
        Assert.Contains("Animations/spider-01.snap", e.Message);
        Assert.Contains($"{other.vertexCount} vertices do not fit the mesh 'spider far mesh' of {other.vertexCount + 4}", e.Message);
    }

    [Theory]
    [InlineData(0, "not a snapshot file")]
    [InlineData(40, "cut short")]
    public void ADamagedFileIsRefused_NamingTheFile(int keep, string fault)
    {
        using var full = new MemoryStream();
        SnapshotFile.Write(SpiderSnapshots.Load(3), full);
        // A keep of 0 stands for 15 bytes of foreign text; a keep of 40 takes the first 40 bytes
        // of a real file, so its start is genuine and the rest is missing.
        var bytes = keep == 0 ? "NOTSNAPxxxxxxxx"u8.ToArray() : full.ToArray()[..keep];
        var e = Assert.Throws<InvalidDataException>(() => SnapshotFile.Read(new MemoryStream(bytes), "Animations/spider-04.snap"));
        Assert.Equal("Animations/spider-04.snap: " + fault, e.Message);
    }
}
