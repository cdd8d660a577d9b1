/*
 * Writes replays into memory with ReplayWriter and reads them back with ReplayReader, without an
 * engine host. Sample gives a full recording with many kinds of record, and Closed a short one
 * with a chosen header and a valid hash. The tests for damage cut the bytes, flip single bits or
 * append a handmade record, then check the exception's type and the place its message names. The
 * reader is given the file's name for its messages and the running version, which must equal the
 * recorded one.
 */
namespace Skitter.Engine.Tests.Replay;

/// <summary>The replay file: what is written reads back the same, and a damaged, truncated or foreign file is refused naming the place.</summary>
public sealed class ReplayFileTests
{
    const string Version = "1.2.3 build 0badcafe";

    /// <summary>
    /// The negative seed, the negative preference and the non-ASCII key make sure that signs and
    /// multi-byte text survive the round trip.
    /// </summary>
    static readonly ReplayHeader Header = new()
    {
        GameVersion = Version,
        Seed = -77,
        SceneIndex = 1,
        SceneName = "Runner",
        Level = 4,
        ScreenWidth = 1280,
        ScreenHeight = 720,
        Prefs = [new("Coins", 250), new("Runner", 4), new("ünïcode key", -1)],
        AdsOff = true,
        Player = "window",
    };

    /// <summary>
    /// The writer is disposed before the bytes are taken. With finish false no result is written,
    /// which leaves the file as an interrupted recording would.
    /// </summary>
    static byte[] Sample(bool finish = true)
    {
        var file = new MemoryStream();
        using (var writer = new ReplayWriter(file, Header))
            Write(writer, finish);
        return file.ToArray();
    }

    /// <summary>
    /// The order matters. Pointer, button, key, touch, screen, ad and focus records belong to the
    /// frame whose Frame call comes next, while Axis records belong to the frame just marked. So
    /// the first frame gets five events, the second gets four and the third none.
    /// </summary>
    static void Write(ReplayWriter writer, bool finish)
    {
        writer.Pointer(new Vector2(10.5f, 20.25f));
        writer.Button(0, true);
        writer.Key(KeyCode.Escape, true);
        writer.Frame(1 / 60.0);
        writer.Axis(0, "Horizontal", -0.5f);
        writer.Axis(3, "Vertical", 1f);
        writer.Touches([new TouchPoint(3, new Vector2(1, 2)), new TouchPoint(7, new Vector2(3, 4))], canceled: false);
        writer.Screen(640, 480);
        writer.AdPress(new Vector2(5, 6), 640, 480);
        writer.Focus(true);
        writer.Frame(0);
        writer.Frame(0.25);
        if (finish) writer.Finish("result Complete, coins 12");
    }

    [Fact]
    public void WhatIsWrittenReadsBackTheSame()
    {
        var log = ReplayReader.Read(Sample(), "a.replay", Version);

        // Record equality does not look inside a collection, so Prefs is emptied on both sides
        // here and compared by its elements on the next line.
        Assert.Equal(Header with { Prefs = [] }, log.Header with { Prefs = [] });
        Assert.Equal(Header.Prefs, log.Header.Prefs);
        Assert.Equal("result Complete, coins 12", log.Result);
        Assert.Equal([1 / 60.0, 0, 0.25], log.Frames.Select(f => f.Delta));
        Assert.Equal(
            [ReplayEventKind.Pointer, ReplayEventKind.Button, ReplayEventKind.Key, ReplayEventKind.Axis, ReplayEventKind.Axis],
            log.Frames[0].Events.Select(e => e.Kind));
        // The first argument of Axis comes back as Checkpoint.
        Assert.Equal(new ReplayEvent(ReplayEventKind.Axis, Name: "Vertical", Value: 1f, Checkpoint: 3), log.Frames[0].Events[4]);
        var second = log.Frames[1].Events;
        Assert.Equal([3, 7], second[0].Fingers!.Select(f => f.FingerId));
        // A screen event carries its width in Code and its height in Point.X. An ad press needs
        // Point for the position, so its height goes to Checkpoint.
        Assert.Equal((640, 480), (second[1].Code, (int)second[1].Point.X));
        Assert.Equal((new Vector2(5, 6), 640, 480), (second[2].Point, second[2].Code, second[2].Checkpoint));
        Assert.True(second[3].Held);
        Assert.Empty(log.Frames[2].Events);
    }

    [Fact]
    public void AReplayOfAnotherVersionIsRefusedNamingBoth()
    {
        var e = Assert.Throws<ReplayVersionException>(() => ReplayReader.Read(Sample(), "old.replay", "1.2.4 build 12345678"));
        Assert.Equal("old.replay: recorded by game version 1.2.3 build 0badcafe; this is version 1.2.4 build 12345678, and a replay plays only on the version that recorded it", e.Message);
    }

    [Fact]
    public void EveryCutOfTheFileIsRefusedAsTruncatedOrNotAReplay()
    {
        var whole = Sample();
        // Length 0 is included, and the whole file is left out because it is valid. Either wording
        // is accepted, since a very short cut may end before the file can be recognised as a
        // replay.
        for (int length = 0; length < whole.Length; length++)
        {
            var e = Assert.ThrowsAny<ReplayFileException>(() => ReplayReader.Read(whole[..length], "cut.replay", Version));
            Assert.StartsWith("cut.replay: ", e.Message);
            Assert.True(e.Message.Contains("truncated", StringComparison.Ordinal) || e.Message.Contains("not a replay", StringComparison.Ordinal), e.Message);
        }
    }

    [Fact]
    public void AReplayLeftUnfinishedIsTruncated()
    {
        // Frames are counted from 1: three were written whole, so the reader is in the fourth when
        // the bytes run out.
        var e = Assert.Throws<ReplayFileException>(() => ReplayReader.Read(Sample(finish: false), "crash.replay", Version));
        Assert.Contains("in frame 4): the file ends before its last frame: it is truncated", e.Message);
    }

    [Fact]
    public void EveryFlippedBitIsRefusedAndNamesTheFile()
    {
        var whole = Sample();
        for (int bit = 0; bit < whole.Length * 8; bit++)
        {
            // A fresh clone per round keeps the damage to a single bit. Bit 10, for example, is
            // byte 1 with mask 4.
            var damaged = (byte[])whole.Clone();
            damaged[bit / 8] ^= (byte)(1 << (bit % 8));
            var e = Assert.ThrowsAny<ReplayFileException>(() => ReplayReader.Read(damaged, "flip.replay", Version));
            Assert.StartsWith("flip.replay: ", e.Message);
            // Only another version is refused by what it is; every other fault names its byte, a stale hash too.
            if (e is not ReplayVersionException) Assert.Matches(@"^flip\.replay: byte \d+", e.Message);
        }
    }

    /// <summary><paramref name="header"/> written with two frames and closed, its hash right.</summary>
    static byte[] Closed(ReplayHeader header)
    {
        // Finishing the file properly lets a bad header value reach its own check instead of being
        // refused for a wrong hash.
        var file = new MemoryStream();
        using (var writer = new ReplayWriter(file, header))
        {
            writer.Frame(0.5);
            writer.Frame(0.5);
            writer.Finish("result Gameplay");
        }
        return file.ToArray();
    }

    /// <summary>
    /// With 7 scenes the valid indexes are 0 to 6, so 6 is the last one accepted and 7 the first
    /// refused. A null text means that the file must read.
    /// </summary>
    [Theory]
    [InlineData(7, 7, "the scene is 7, outside 0..6")]
    [InlineData(int.MaxValue, 7, "the scene is 2147483647, outside 0..6")]
    [InlineData(6, 7, null)]
    public void ASceneOutsideTheBuildListIsRefusedInTheHeader(int scene, int scenes, string? what)
    {
        // Found by the fuzzer (replays seed 3 case 76): the scene's load threw once the replay had read.
        var bytes = Closed(Header with { SceneIndex = scene });
        if (what is null)
        {
            Assert.Equal(scene, ReplayReader.Read(bytes, "scene.replay", Version, scenes).Header.SceneIndex);
            return;
        }
        var e = Assert.Throws<ReplayFileException>(() => ReplayReader.Read(bytes, "scene.replay", Version, scenes));
        // The text is escaped because the dots in "0..6" would otherwise match any characters.
        Assert.Matches(@"^scene\.replay: byte \d+ \(in the header\): " + System.Text.RegularExpressions.Regex.Escape(what) + "$", e.Message);
    }

    [Fact]
    public void AVersionWithLineBreaksIsRefusedOnOneLine()
    {
        // Found by the fuzzer (replays seed 2 case 376): a damaged version string was quoted as it stood.
        var bytes = Closed(Header with { GameVersion = "1.2.3\n[error] forged\u0007" });
        // The hash is right, so the version comparison is what refuses the file, and its message
        // must show the line break and the bell character as escapes.
        var e = Assert.Throws<ReplayVersionException>(() => ReplayReader.Read(bytes, "v.replay", Version));
        Assert.Contains("recorded by game version 1.2.3\\n[error] forged\\u0007; this is version", e.Message);
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    /// <summary>
    /// Each case is the raw bytes of one or more records: a letter for the kind, then little-endian
    /// fields, so 0xFF 0x7F is key 32767. Name lengths are stored 7 bits to a byte, low bits first,
    /// and the fifth byte can add just 4 bits to reach 32. Thus a fifth byte of 0x0F gives
    /// 4294967295, which is a number but too long, while 0x10 would be 2^32 and is no length. Axis
    /// cases start with a frame mark, because an axis value before it is refused for that reason.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'Q' }, "unknown record 81")]
    [InlineData(new byte[] { (byte)'B', 7, 1 }, "there is no mouse button 7")]
    [InlineData(new byte[] { (byte)'K', 0xFF, 0x7F, 1 }, "there is no key 32767")]
    [InlineData(new byte[] { (byte)'K', 1, 0, 2 }, "the key's state is 2, not 0 or 1")]
    [InlineData(new byte[] { (byte)'P', 0, 0, 0, 0, 0, 0, 0, 0, (byte)'A', 0, 0, 1, (byte)'H', 0, 0, 0, 0 }, "an axis value before its frame's Step mark")]
    [InlineData(new byte[] { (byte)'F', 0, 0, 0, 0, 0, 0, 0xF8, 0x7F }, "the frame's seconds (NaN) are not a frame's time")]
    // Found by the fuzzer (replays seed 1 case 35): a fifth length byte over 15 read as a negative length and threw,
    // or carried out of the number and read as an empty string.
    [InlineData(new byte[] { (byte)'F', 0, 0, 0, 0, 0, 0, 0, 0, (byte)'A', 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F }, "the length of the axis's name is not a length")]
    [InlineData(new byte[] { (byte)'F', 0, 0, 0, 0, 0, 0, 0, 0, (byte)'A', 0, 0, 0x80, 0x80, 0x80, 0x80, 0x10, 0, 0, 0, 0 }, "the length of the axis's name is not a length")]
    [InlineData(new byte[] { (byte)'F', 0, 0, 0, 0, 0, 0, 0, 0, (byte)'A', 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }, "the axis's name is 4294967295 bytes long, more than 4096")]
    public void AFaultyRecordIsNamedWithItsByteAndFrame(byte[] record, string what)
    {
        var file = new MemoryStream();
        using (var writer = new ReplayWriter(file, Header))
        {
            writer.Frame(0.5);
            writer.Frame(0.5);
        }
        // The two good frames were left without a Finish, so the appended record is read as part
        // of frame 3.
        var bytes = file.ToArray().Concat(record).ToArray();
        var e = Assert.Throws<ReplayFileException>(() => ReplayReader.Read(bytes, "bad.replay", Version));
        Assert.Contains("(in frame 3): " + what, e.Message);
        Assert.Matches(@"^bad\.replay: byte \d+ ", e.Message);
    }
}
