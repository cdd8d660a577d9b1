/*
 * Tests the replay reader and the game's playback with altered copies of two recorded replays. Run
 * picks a sample, mutates it and reads the result; a ReplayFileException goes to Refusal, which
 * judges the message, and a replay that reads goes to Play, which steps a headless host and then
 * checks the logged errors and the objects' positions. Other exceptions are not caught here and
 * reach Run's caller. The samples are recorded once and shared by all instances, while each
 * instance keeps its own field lists, play count and traversal stack.
 */
using Skitter.Content.Bot;
using Skitter.Content.Soak;

namespace Skitter.Content.Fuzz;

/// <summary>
/// Replay files mutated in their fields (counts, frame seconds, the format byte, string lengths, tags) and
/// bytes, mostly re-signed so the reader looks past the hash. A refusal names the file and the byte; a
/// replay that reads is played headless for a spread of frame counts up to a bound, and must neither throw,
/// nor log a caught exception, nor leave an object at a non-finite place.
/// </summary>
public sealed class ReplayFuzzTarget : FuzzTarget
{
    const string File = "mutant.replay";

    /// <summary>
    /// Recording plays a whole bot run, so it waits for the first instance and is not repeated for
    /// later ones.
    /// </summary>
    static readonly Lazy<FuzzSample[]> recorded = new(Record);

    /// <summary>
    /// Parallel to Samples: the entry at an index describes the sample at that index, so both must
    /// keep the same order.
    /// </summary>
    readonly IReadOnlyList<ReplayField>[] fields;
    readonly int playFrames;
    /// <summary>
    /// Scratch stack for NonFinite, kept between plays to save allocations; it makes an instance
    /// unfit for concurrent runs.
    /// </summary>
    readonly Stack<Transform> walk = new();

    /// <param name="playFrames">Most frames a replay that reads is played for.</param>
    public ReplayFuzzTarget(int playFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(playFrames);
        this.playFrames = playFrames;
        Samples = recorded.Value;
        fields = [.. Samples.Select(s => ReplayFields.Of(s.Bytes))];
    }

    public override FuzzFormat Format => FuzzFormat.Replays;

    public override IReadOnlyList<FuzzSample> Samples { get; }

    /// <summary>How many replays that read were played.</summary>
    public int Played { get; private set; }

    public override FuzzVerdict Run(FuzzMutator mutator)
    {
        ArgumentNullException.ThrowIfNull(mutator);
        int which = mutator.Next(0, Samples.Count);
        var sample = Samples[which].Bytes;
        int roll = mutator.Next(0, 20);
        // Of the rolls 0 to 19, 13 mutate fields, 3 mutate bytes and sign them again, 2 leave
        // mutated bytes unsigned and 2 mutate fields unsigned. The unsigned ones keep the hash
        // check itself under test.
        byte[] bytes = roll switch
        {
            < 13 => mutator.Replay(sample, fields[which]),
            < 16 => Resigned(mutator.Bytes(sample)),
            < 18 => mutator.Bytes(sample),
            _ => mutator.Replay(sample, fields[which], resign: false),
        };
        ReplayLog log;
        try
        {
            log = ReplayReader.Read(bytes, File, GameVersion.Current, BuildList.Scenes.Count);
        }
        catch (ReplayFileException e)
        {
            return Refusal(e);
        }
        // With a bound of zero only the reader is tested, and no host is built.
        if (playFrames == 0) return FuzzVerdict.Accepted("read");
        // Short plays keep most of the cost down, and the bound caps each choice: with playFrames
        // at 60 the four draws give 1, 30, 60 and 60.
        int frames = Math.Min(playFrames, mutator.Next(0, 4) switch { 0 => 1, 1 => 30, 2 => 120, _ => playFrames });
        return Play(log, frames);
    }

    static byte[] Resigned(byte[] bytes)
    {
        FuzzMutator.Resign(bytes);
        return bytes;
    }

    static FuzzVerdict Refusal(ReplayFileException e)
    {
        string message = e.Message;
        // The kind is taken from the reader's wording and the first match wins, so a message with
        // both "truncated" and "hash" counts as truncated. Rewording a reader message can move its
        // refusals to another kind.
        string kind = e is ReplayVersionException ? "another game version"
            : message.Contains("truncated", StringComparison.Ordinal) ? "truncated"
            : message.Contains("hash", StringComparison.Ordinal) ? "damaged (hash)"
            : message.Contains("not a replay", StringComparison.Ordinal) ? "not a replay"
            : message.Contains("format", StringComparison.Ordinal) ? "another format"
            : "a field out of range";
        if (OneLine(message) is { } fault) return new FuzzVerdict(false, kind, fault);
        if (!message.StartsWith(File + ": ", StringComparison.Ordinal)) return new FuzzVerdict(false, kind, "a refusal that names no file: " + Cut(message));
        // A foreign version is refused by what it is, wherever it stands; everything else names its byte.
        if (e is not ReplayVersionException && !message.Contains(": byte ", StringComparison.Ordinal))
            return new FuzzVerdict(false, kind, "a refusal that names no byte: " + Cut(message));
        return FuzzVerdict.Refused(kind);
    }

    FuzzVerdict Play(ReplayLog log, int frames)
    {
        // Counted before the host is built, so a play that throws is counted too.
        Played++;
        var player = new ReplayPlayer(log);
        var services = new EngineHostOptions
        {
            Mixer = new SilentMixer(),
            AdNetwork = new InstantAdNetwork("Fuzz"),
            SecondAdNetwork = new InstantAdNetwork("FuzzBackup"),
        };
        using var host = new EngineHost(player.HostOptions(BuildList.Scenes, services));
        player.Begin(host);
        // Input is fed before each step, which then advances by the delta the log gives. The play
        // ends at the bound or when the log has no more frames, whichever comes first.
        for (int i = 0; i < frames && player.TryFeed(out double delta); i++) host.Step(delta);
        foreach (var error in Errors)
        {
            // Only errors that mention an exception fail the play; other logged errors are passed
            // over.
            if (error.Contains("Exception", StringComparison.Ordinal)) return new FuzzVerdict(true, "played", "an exception caught in play: " + Cut(error));
        }
        if (NonFinite(host) is { } where) return new FuzzVerdict(true, "played", where);
        return FuzzVerdict.Accepted("played");
    }

    string? NonFinite(EngineHost host)
    {
        foreach (var scene in host.LoadedScenes)
        {
            // A non-finite find returns with transforms still on the stack, so leftovers are
            // dropped before each scene.
            walk.Clear();
            foreach (var root in scene.GetRootGameObjects()) walk.Push(root.transform);
            while (walk.TryPop(out var t))
            {
                var p = t.position;
                // Catches NaN and both infinities. A parent is checked before its children are
                // pushed, so the object named is the topmost bad one on its branch.
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return $"{t.name} at {p} after play";
                for (int i = 0; i < t.childCount; i++) walk.Push(t.GetChild(i));
            }
        }
        return null;
    }

    /// <summary>The replays the mutants start from: a hand-made one with every kind of record, and a bot's run of the first level.</summary>
    static FuzzSample[] Record()
    {
        var made = new MemoryStream();
        var header = new ReplayHeader
        {
            GameVersion = GameVersion.Current,
            Seed = 7,
            SceneIndex = BuildList.IndexOf(Scenes.RunnerScene.Name),
            SceneName = Scenes.RunnerScene.Name,
            Level = 1,
            ScreenWidth = 540,
            ScreenHeight = 960,
            AdsOff = true,
            Player = Replays.WindowPlayer,
            Prefs = [new(Scenes.RunnerScene.Name, 1), new("SoundOn", 1), new("InitialCash", 1), new("savedcoins", 300)],
        };
        // The writer is disposed at the end of this block, before the stream's bytes are taken
        // below.
        using (var writer = new ReplayWriter(made, header))
        {
            for (int f = 0; f < 240; f++)
            {
                // Presses fall on frames 10, 50, 90 and so on to 210, each released two frames
                // later.
                if (f % 40 == 10)
                {
                    writer.Pointer(new Vector2(270, 480));
                    writer.Button(0, true);
                }
                if (f % 40 == 12) writer.Button(0, false);
                if (f % 60 == 20) writer.Touches([new TouchPoint(1, new Vector2(200 + f, 400)), new TouchPoint(2, new Vector2(300, 500))], canceled: false);
                // An empty list lifts the fingers put down five frames before: canceled on frames
                // 25 and 145, not canceled on 85 and 205.
                if (f % 60 == 25) writer.Touches([], canceled: f % 120 == 25);
                if (f == 90) writer.Key(KeyCode.Escape, true);
                if (f == 91) writer.Key(KeyCode.Escape, false);
                if (f == 100) writer.Screen(720, 1280);
                // The size matches the screen change written ten frames earlier.
                if (f == 110) writer.AdPress(new Vector2(10, 10), 720, 1280);
                if (f == 120) writer.Focus(true);
                if (f == 125) writer.Focus(false);
                // The frame record comes after this frame's input records and before its axis
                // records.
                writer.Frame(1 / 60.0);
                writer.Axis(0, "Horizontal", MathF.Sin(f * 0.1f));
                writer.Axis(3, "Vertical", -0.5f);
            }
            writer.Finish("result Gameplay, coins 0 (balance 300), spider level 1, scene Runner");
        }
        var bot = new MemoryStream();
        Replays.RecordBot(new RunnerBot(), 0, bot);
        return [new FuzzSample("every-record.replay", made.ToArray()), new FuzzSample("bot-level-0.replay", bot.ToArray())];
    }
}
