/*
 * Records a small replay in memory and checks two things against it: that ReplayFields.Of maps the
 * bytes without gaps, and that FuzzMutator can edit those fields and still hand the reader a file
 * whose hash matches. Both tests start from Sample, whose calls fix the counts asserted later, so
 * a call added there changes them. Version goes both into the header and to the reader.
 */
using Skitter.Content.Fuzz;

namespace Skitter.Content.Tests.Fuzz;

/// <summary>The replay's field map the mutations aim by, and re-signing, which lets a mutant past the hash to the checks inside.</summary>
public sealed class ReplayFieldsTests
{
    const string Version = "9.9 build test";

    static byte[] Sample()
    {
        var file = new MemoryStream();
        var header = new ReplayHeader { GameVersion = Version, Seed = 3, SceneIndex = 1, SceneName = "Runner", Prefs = [new("Coins", 5), new("Runner", 2)] };
        // The writer is disposed before the bytes are taken, so whatever it writes on disposal is
        // included; ToArray works even on a closed stream.
        using (var writer = new ReplayWriter(file, header))
        {
            writer.Pointer(new Vector2(1, 2));
            writer.Button(0, true);
            writer.Key(KeyCode.Escape, true);
            writer.Frame(1 / 60.0);
            writer.Axis(1, "Horizontal", 0.5f);
            writer.Touches([new TouchPoint(4, new Vector2(5, 6))], canceled: true);
            writer.Screen(800, 600);
            writer.AdPress(new Vector2(7, 8), 800, 600);
            writer.Focus(false);
            writer.Frame(0.25);
            writer.Finish("result Gameplay");
        }
        return file.ToArray();
    }

    [Fact]
    public void TheFieldsTileTheFileFromTheFormatByteToTheHash()
    {
        var bytes = Sample();
        var fields = ReplayFields.Of(bytes);

        Assert.Equal(new ReplayField(8, 1, ReplayFieldKind.Version), fields[0]);
        Assert.Equal(new ReplayField(bytes.Length - 8, 8, ReplayFieldKind.Hash), fields[^1]);
        for (int i = 1; i < fields.Count; i++) Assert.Equal(fields[i - 1].Start + fields[i - 1].Length, fields[i].Start);
        // One delta for each Frame call: 1/60 and 0.25.
        Assert.Equal(2, fields.Count(f => f.Kind == ReplayFieldKind.Delta));
        // Saved values, fingers and frames.
        Assert.Equal([2, 1, 2], fields.Where(f => f.Kind == ReplayFieldKind.Count).Select(f => f.Length == 1 ? bytes[f.Start] : BitConverter.ToInt32(bytes, f.Start)));
        // One tag for each of the eleven writer calls in Sample, Finish included.
        Assert.Equal(11, fields.Count(f => f.Kind == ReplayFieldKind.Tag));
    }

    [Fact]
    public void FieldEditsReSignedAreJudgedInsideAndNeverByTheHash()
    {
        var bytes = Sample();
        var fields = ReplayFields.Of(bytes);
        FuzzMutator.Resign(bytes);
        // An unedited file must survive re-signing, or the refusals below could come from Resign
        // itself.
        Assert.Equal("result Gameplay", ReplayReader.Read(bytes, "a.replay", Version).Result);

        int read = 0, refused = 0;
        for (int i = 0; i < 500; i++)
        {
            var mutant = new FuzzMutator(FuzzMutator.CaseSeed(1, i)).Replay(bytes, fields);
            try
            {
                ReplayReader.Read(mutant, "a.replay", Version);
                read++;
            }
            catch (ReplayFileException e)
            {
                refused++;
                // The hash is written over whatever the edits left, so the reader always looks inside.
                Assert.DoesNotContain("do not match the hash", e.Message, StringComparison.Ordinal);
            }
        }
        // The 500 cases split between the two counters, since any other exception ends the test;
        // at least 26 must fall on each side.
        Assert.True(read > 25 && refused > 25, $"{read} read, {refused} refused");
    }
}
