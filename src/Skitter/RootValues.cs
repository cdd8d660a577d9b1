/*
 * Holds the root command's raw values and turns them into a LaunchSettings, or into one error
 * message. TryRead works from top to bottom and stops at the first problem: single values and
 * their clashes first, then the text forms through the TryParse helpers, then the replay file, and
 * last the paths to be written. The order matters, since later checks use earlier results, such as
 * the parsed taps and keys that a replay refuses. The helpers share one pattern: they set the
 * error through Fail and return false, or leave it empty and return true.
 */
using System.Globalization;
using Skitter.Engine;
using Skitter.Engine.Raylib;

namespace Skitter;

/// <summary>
/// The root command's values as the command line gave them (an option left out has its default), before
/// any check. Both readers of a command line fill one (<see cref="RootOptions"/> and <see cref="PlainLaunch"/>),
/// and <see cref="TryRead"/> checks it the same way whichever did.
/// </summary>
sealed record RootValues
{
    /// <summary>
    /// Written as text, as a user would type it, so the default passes through SceneChoice like a
    /// given value.
    /// </summary>
    public const string DefaultScene = "0";
    public const string DefaultAds = "on";

    public string Scene { get; init; } = DefaultScene;
    public string? Screenshot { get; init; }
    /// <summary>
    /// Null means the option was left out, which TryRead needs to know to refuse pairs that do not
    /// go together. The same holds for the other nullable values.
    /// </summary>
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public bool ResetSave { get; init; }
    public bool BenchRender { get; init; }
    public int? BenchFrames { get; init; }
    public int? BenchAfter { get; init; }
    public int? CompareCulling { get; init; }
    public IReadOnlyList<string> TapAt { get; init; } = [];
    public IReadOnlyList<string> KeyAt { get; init; } = [];
    public IReadOnlyList<string> Prefs { get; init; } = [];
    public bool Bot { get; init; }
    public int? Seed { get; init; }
    public string? Window { get; init; }
    public bool NoWarmUp { get; init; }
    public bool StartupTimes { get; init; }
    public string Ads { get; init; } = DefaultAds;
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool Headless { get; init; }
    public string? WatchLevels { get; init; }
    public int? CloseAt { get; init; }

    /// <summary>Every option checked; false with a one-line message at the first that is wrong.</summary>
    public bool TryRead(out LaunchSettings settings, out string error)
    {
        // Stays null on each false return, so a caller may use the settings only after true.
        settings = null!;
        string sceneText = Scene;
        if (!SceneChoice.TryParse(sceneText, out int index, out error)) return false;

        string? dir = DataDir;
        if (dir is not null && DataDirProblem(dir) is { } dirProblem) return Fail(dirProblem, out error);

        string? shot = Screenshot;

        int? frameCount = Frames;
        int? bench = BenchFrames;
        // A comparison pattern does not match null, so an option left out passes this test and the
        // similar ones below.
        if (frameCount is < 1)
            return Fail($"--frames must be 1 or more, not {frameCount}", out error);
        if (frameCount is not null && shot is null)
            return Fail("--frames counts the frames before --screenshot; give --screenshot FILE too", out error);
        if (frameCount is not null && bench is not null)
            return Fail("--frames and --bench-frames both set how many frames run; give one", out error);
        if (bench is < 1)
            return Fail($"--bench-frames must be 1 or more, not {bench}", out error);

        int? after = BenchAfter;
        if (after is not null && bench is null)
            return Fail("--bench-after starts the figures of a --bench-frames run; give --bench-frames too", out error);
        if (after is < 0)
            return Fail($"--bench-after must be 0 or more, not {after}", out error);
        // With either side null the comparison is false. Both being set, the start must lie below
        // the frame count: for 300 frames, 299 passes and 300 is refused.
        if (after >= bench)
            return Fail($"--bench-after {after} leaves no frame of --bench-frames {bench} to measure", out error);

        int? block = CompareCulling;
        if (block is not null && bench is null)
            return Fail("--compare-culling splits a --bench-frames run; give --bench-frames too", out error);
        if (block is < 4)
            return Fail($"--compare-culling must be 4 or more frames, not {block}", out error);

        int? closeFrame = CloseAt;
        if (closeFrame is < 0)
            return Fail($"--close-at must be 0 or more, not {closeFrame}", out error);
        // Those two runs have an end of their own, and a second one could cut them short before
        // the picture or the figures are done.
        if (closeFrame is not null && (shot is not null || bench is not null))
            return Fail("--close-at closes a played window; --screenshot and --bench-frames end their runs themselves", out error);

        (int Width, int Height)? size = null;
        // Null leaves the size unset for the launch to decide. An empty string is not null, so it
        // goes on to TryParseSize and is refused there.
        if (Window is { } sizeText)
        {
            if (!TryParseSize(sizeText, out var parsed, out error)) return false;
            size = parsed;
        }

        // The lists must be parsed before the replay check below, which looks at their counts. An
        // empty list parses to an empty result.
        if (!TryParseTaps(TapAt, out var taps, out error)) return false;
        if (!TryParseKeys(KeyAt, out var keys, out error)) return false;
        if (!TryParsePrefs(Prefs, out var pairs, out error)) return false;
        string adsText = Ads;
        if (adsText is not ("on" or "off")) return Fail($"--ads must be on or off, not \"{adsText}\"", out error);
        string? recordTo = Record;
        string? replayFrom = Replay;
        bool noWindow = Headless;
        string? watch = WatchLevels;
        if (noWindow && replayFrom is null) return Fail("--headless plays a --replay without a window; give --replay FILE too", out error);
        if (watch is not null && !Directory.Exists(watch)) return Fail($"--watch-levels: \"{watch}\" is not a folder", out error);
        ReplayLog? replayed = null;
        if (replayFrom is not null)
        {
            // A replay takes its input and start from the file, so options that would alter them
            // are refused instead of ignored. When several are given, the message names the first
            // in this array: with --seed and --bot both present, it names --bot.
            foreach (var (given, name) in new[] { (recordTo is not null, "--record"), (Bot, "--bot"), (taps.Count > 0, "--tap-at"), (keys.Count > 0, "--key-at"), (pairs.Count > 0, "--pref"), (ResetSave, "--reset-save"), (Seed is not null, "--seed"), (watch is not null, "--watch-levels") })
            {
                if (given) return Fail($"--replay plays the recorded input from the recorded start; {name} cannot change it", out error);
            }
            try
            {
                // The file is read here, while the command line is still being checked, so a
                // recording that cannot be used ends as a one-line message and not as a failure
                // after the launch has begun.
                replayed = ReplayReader.Read(replayFrom, Skitter.Content.GameVersion.Current, Skitter.Content.BuildList.Scenes.Count);
            }
            catch (ReplayFileException e)
            {
                return Fail(e.Message, out error);
            }
            // The highest index allowed is one below the scene count: with five scenes, 4 passes
            // and 5 is refused.
            if (replayed.Header.SceneIndex >= Skitter.Content.BuildList.Scenes.Count)
                return Fail($"{replayFrom}: scene {replayed.Header.SceneIndex} is not in this game's build list", out error);
        }
        // Reached with a file name only when no replay was asked for, as the two together were
        // refused above.
        if (recordTo is not null && RecordProblem(recordTo) is { } recordProblem) return Fail(recordProblem, out error);
        // Last, since it tries a write.
        if (shot is not null && ScreenshotTarget.Problem(shot) is { } shotProblem) return Fail(shotProblem, out error);

        // The raw values that are still null get their defaults here. For AdsOff the comparison
        // binds tighter than the ?? operator: a replay's header decides when there is one, and
        // only without it does the text "off" count. A recording made with ads on therefore keeps
        // them on even beside --ads off.
        settings = new LaunchSettings
        {
            SceneIndex = index,
            Screenshot = shot,
            ScreenshotFrames = frameCount ?? LaunchSettings.DefaultScreenshotFrames,
            BenchFrames = bench,
            BenchAfter = after,
            CullingBlock = block,
            DataDir = dir,
            ResetSave = ResetSave,
            BenchRender = BenchRender,
            Prefs = pairs,
            Taps = taps,
            Keys = keys,
            Bot = Bot,
            Seed = Seed,
            WindowSize = size,
            StartupTimes = StartupTimes,
            NoWarmUp = NoWarmUp,
            AdsOff = replayed?.Header.AdsOff ?? adsText == "off",
            Record = recordTo,
            Replay = replayed,
            ReplayPath = replayFrom,
            Headless = noWindow,
            WatchLevels = watch,
            CloseAt = closeFrame,
        };
        return true;
    }

    /// <summary>
    /// Returns false in every case, so a check can set its message and leave in one statement.
    /// </summary>
    static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }

    /// <summary>Why a replay could not be written to <paramref name="path"/>, or null.</summary>
    internal static string? RecordProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "--record needs a file name";
        if (Directory.Exists(path)) return $"--record: \"{path}\" is a folder; give a file name";
        // The full path gives a bare name such as "run.rec" the current directory as its folder.
        // The folder has to exist already, because creating the file does not create its folders.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null && !Directory.Exists(folder)) return $"--record: the folder \"{folder}\" does not exist";
        return null;
    }

    /// <summary>
    /// Gives the reason a folder name is refused, or null. A folder that does not exist yet is
    /// accepted.
    /// </summary>
    static string? DataDirProblem(string dir)
    {
        // An empty name would quietly fall back to the player's real save folder.
        if (string.IsNullOrWhiteSpace(dir)) return "--data-dir needs a folder, not an empty name";
        if (File.Exists(dir)) return $"--data-dir: \"{dir}\" is a file, not a folder";
        return null;
    }

    static bool TryParseSize(string text, out (int Width, int Height) size, out string error)
    {
        size = default;
        error = "";
        var parts = text.Split('x', 'X');
        // Digits alone are allowed, so signs and spaces fail: "1280x720" gives 1280 and 720, while
        // "-1280x720", "1280 x 720" and "1280x720x2" are refused.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            return Fail($"--window takes WIDTHxHEIGHT in pixels, such as 1280x720, not \"{text}\"", out error);
        if (w < WindowSettings.MinSide || h < WindowSettings.MinSide || w > WindowSettings.MaxSide || h > WindowSettings.MaxSide)
            return Fail($"--window {text}: each side must be {WindowSettings.MinSide} to {WindowSettings.MaxSide} pixels", out error);
        size = (w, h);
        return true;
    }

    /// <summary>
    /// Maps each frame to a pixel, or to null for the middle of the screen. A failure part way
    /// leaves the earlier entries in the dictionary, but TryRead then stops and drops them.
    /// </summary>
    static bool TryParseTaps(IReadOnlyList<string> values, out Dictionary<int, Vector2?> taps, out string error)
    {
        taps = [];
        error = "";
        foreach (var value in values)
        {
            var parts = value.Split(':');
            bool ok = int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) && frame >= 0;
            Vector2? at = null;
            // "200" skips both branches and keeps the null point; "200:10:20" sets the point 10,
            // 20. "200:10" and "200:10:abc" land in the second branch and are refused.
            if (ok && parts.Length == 3 && TryCoordinate(parts[1], out float x) && TryCoordinate(parts[2], out float y)) at = new(x, y);
            else if (parts.Length != 1) ok = false;
            if (!ok) return Fail($"--tap-at takes FRAME or FRAME:X:Y, not \"{value}\"", out error);
            // Setting by index lets a later value for the same frame replace the earlier one,
            // where Add would throw.
            taps[frame] = at;
        }
        return true;
    }

    static bool TryParseKeys(IReadOnlyList<string> values, out Dictionary<int, KeyCode> keys, out string error)
    {
        keys = [];
        error = "";
        foreach (var value in values)
        {
            var parts = value.Split(':');
            // Both start with a value because the chain of conditions below may stop before it
            // reaches the call that sets them.
            int frame = -1;
            var key = KeyCode.None;
            // Names only: a number or a list ("A,B") would parse as some other key.
            bool ok = parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out frame) && frame >= 0
                && parts[1].Length > 0 && char.IsAsciiLetter(parts[1][0]) && parts[1].All(char.IsAsciiLetterOrDigit)
                && Enum.TryParse(parts[1], ignoreCase: true, out key) && key != KeyCode.None;
            if (!ok) return Fail($"--key-at takes FRAME:KEY with a key such as Escape, P or Space, not \"{value}\"", out error);
            // One key per frame: after "200:A" and "200:B" only B is left.
            keys[frame] = key;
        }
        return true;
    }

    /// <summary>
    /// Fractions and negative numbers pass. The finite test is needed because "NaN" and "Infinity"
    /// parse as floats.
    /// </summary>
    static bool TryCoordinate(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    static bool TryParsePrefs(IReadOnlyList<string> values, out List<KeyValuePair<string, int>> pairs, out string error)
    {
        pairs = [];
        error = "";
        foreach (var pair in values)
        {
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            // Position 0 means an empty key and -1 no equals sign; both are refused. "Runner=2"
            // splits at 6 into "Runner" and 2, while "A=B=2" fails because "B=2" is not a number.
            if (eq <= 0 || !int.TryParse(pair[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                return Fail($"--pref takes KEY=INTEGER, not \"{pair}\"", out error);
            // A list, so a key given twice stays in it twice, in the order given.
            pairs.Add(new(pair[..eq], value));
        }
        return true;
    }
}
