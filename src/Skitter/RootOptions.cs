using System.CommandLine;
using System.Globalization;
using Skitter.Engine;
using Skitter.Engine.Raylib;

namespace Skitter;

/// <summary>The root command's options, and the checks that turn a parsed command line into <see cref="LaunchSettings"/>.</summary>
sealed class RootOptions
{
    readonly Option<string> scene = new("--scene") { Description = "build index or name of the scene to start on (the renderer demo: \"demo\")", DefaultValueFactory = _ => "0" };
    readonly Option<string?> screenshot = new("--screenshot") { Description = "render --frames frames, write this PNG and exit" };
    readonly Option<int?> frames = new("--frames") { Description = $"frames to render before the --screenshot (default {LaunchSettings.DefaultScreenshotFrames}); only with --screenshot" };
    readonly Option<string?> dataDir = new("--data-dir") { Description = "folder for saves and settings (default: the user data folder)" };
    readonly Option<bool> resetSave = new("--reset-save") { Description = "delete every saved preference before starting" };
    readonly Option<bool> benchRender = new("--bench-render") { Description = "draw 2000 cubes instanced and one by one, print the frame rates and exit" };
    readonly Option<int?> benchFrames = new("--bench-frames") { Description = "run the scene this many frames as fast as possible, print the frame rate, the median and p99 frame and their step, draw and present stages, and exit" };
    readonly Option<int?> benchAfter = new("--bench-after") { Description = "with --bench-frames: start the frame figures at this frame instead of after the warm-up (to time one stretch of a scripted run)" };
    readonly Option<int?> compareCulling = new("--compare-culling") { Description = "with --bench-frames: draw every other BLOCK frames without culling and print both halves' pacing" };
    readonly Option<string[]> tapAt = new("--tap-at") { Description = "tap on these frames: FRAME taps the middle of the screen, FRAME:X:Y the pixel X, Y from the top left (scripted play for screenshots)", AllowMultipleArgumentsPerToken = true };
    readonly Option<string[]> keyAt = new("--key-at") { Description = "press a key on these frames, as FRAME:KEY (for example 200:Escape; released on the next frame)", AllowMultipleArgumentsPerToken = true };
    readonly Option<bool> botDrives = new("--bot") { Description = "let the bot steer the runner in the window (watch it play, or reach a screen for --screenshot)" };
    readonly Option<int?> seed = new("--seed") { Description = "seed the game's random numbers with this (default: a new seed every launch)" };
    readonly Option<string?> window = new("--window") { Description = $"open the window at WIDTHxHEIGHT pixels, for example 1280x720 (each side {WindowSettings.MinSide} to {WindowSettings.MaxSide}); screenshots are taken at this size" };
    readonly Option<bool> noWarmUp = new("--no-warm-up") { Description = "compile the game's code only as it is first called, not on background threads after the first frame (to compare frame pacing)" };
    readonly Option<bool> startupTimes = new("--startup-times") { Description = "print the time from the process's start to the first frame shown, and its stages (save, window, renderer, scene build), on standard output" };
    readonly Option<string> ads = new("--ads") { Description = "on: simulated ads (settings in ads.json in the data folder); off: no ads, and every rewarded request is granted at once (screenshots, test runs)", DefaultValueFactory = _ => "on" };
    readonly Option<string?> record = new("--record") { Description = "write the run's seed, start and input per frame to this file, to play it again with --replay" };
    readonly Option<string?> replay = new("--replay") { Description = "play a run recorded with --record (in the window or by bot --record): input from the file, from its recorded start; the real save is not touched" };
    readonly Option<bool> headless = new("--headless") { Description = "with --replay: play it without a window and print the result line" };
    readonly Option<string?> watchLevels = new("--watch-levels") { Description = "play the runner levels from this folder (files named as the shipped ones, level0.json...) and rebuild a level on screen when its file changes" };
    readonly Option<int?> closeAt = new("--close-at") { Description = "close the window before this frame as its close button does (to try a close mid-run or mid-ad)" };
    readonly Option<string[]> prefs = new("--pref") { Description = "set a saved integer before starting, as KEY=VALUE (for example Runner=2 to start on level 3)", AllowMultipleArgumentsPerToken = true };

    /// <summary>Adds every option to <paramref name="root"/>.</summary>
    public void AddTo(RootCommand root)
    {
        foreach (Option option in new Option[] { scene, screenshot, frames, dataDir, resetSave, benchRender, benchFrames, benchAfter, compareCulling, tapAt, keyAt, prefs, botDrives, seed, window, startupTimes, noWarmUp, ads, record, replay, headless, watchLevels, closeAt })
            root.Options.Add(option);
    }

    /// <summary>Every option checked; false with a one-line message at the first that is wrong.</summary>
    public bool TryRead(ParseResult result, out LaunchSettings settings, out string error)
    {
        settings = null!;
        string sceneText = result.GetValue(scene) ?? "0";
        if (!SceneChoice.TryParse(sceneText, out int index, out error)) return false;

        string? dir = result.GetValue(dataDir);
        if (dir is not null && DataDirProblem(dir) is { } dirProblem) return Fail(dirProblem, out error);

        string? shot = result.GetValue(screenshot);

        int? frameCount = result.GetValue(frames);
        int? bench = result.GetValue(benchFrames);
        if (frameCount is < 1)
            return Fail($"--frames must be 1 or more, not {frameCount}", out error);
        if (frameCount is not null && shot is null)
            return Fail("--frames counts the frames before --screenshot; give --screenshot FILE too", out error);
        if (frameCount is not null && bench is not null)
            return Fail("--frames and --bench-frames both set how many frames run; give one", out error);
        if (bench is < 1)
            return Fail($"--bench-frames must be 1 or more, not {bench}", out error);

        int? after = result.GetValue(benchAfter);
        if (after is not null && bench is null)
            return Fail("--bench-after starts the figures of a --bench-frames run; give --bench-frames too", out error);
        if (after is < 0)
            return Fail($"--bench-after must be 0 or more, not {after}", out error);
        if (after >= bench)
            return Fail($"--bench-after {after} leaves no frame of --bench-frames {bench} to measure", out error);

        int? block = result.GetValue(compareCulling);
        if (block is not null && bench is null)
            return Fail("--compare-culling splits a --bench-frames run; give --bench-frames too", out error);
        if (block is < 4)
            return Fail($"--compare-culling must be 4 or more frames, not {block}", out error);

        int? closeFrame = result.GetValue(closeAt);
        if (closeFrame is < 0)
            return Fail($"--close-at must be 0 or more, not {closeFrame}", out error);
        if (closeFrame is not null && (shot is not null || bench is not null))
            return Fail("--close-at closes a played window; --screenshot and --bench-frames end their runs themselves", out error);

        (int Width, int Height)? size = null;
        if (result.GetValue(window) is { } sizeText)
        {
            if (!TryParseSize(sizeText, out var parsed, out error)) return false;
            size = parsed;
        }

        if (!TryParseTaps(result.GetValue(tapAt) ?? [], out var taps, out error)) return false;
        if (!TryParseKeys(result.GetValue(keyAt) ?? [], out var keys, out error)) return false;
        if (!TryParsePrefs(result.GetValue(prefs) ?? [], out var pairs, out error)) return false;
        string adsText = result.GetValue(ads) ?? "on";
        if (adsText is not ("on" or "off")) return Fail($"--ads must be on or off, not \"{adsText}\"", out error);
        string? recordTo = result.GetValue(record);
        string? replayFrom = result.GetValue(replay);
        bool noWindow = result.GetValue(headless);
        string? watch = result.GetValue(watchLevels);
        if (noWindow && replayFrom is null) return Fail("--headless plays a --replay without a window; give --replay FILE too", out error);
        if (watch is not null && !Directory.Exists(watch)) return Fail($"--watch-levels: \"{watch}\" is not a folder", out error);
        ReplayLog? replayed = null;
        if (replayFrom is not null)
        {
            foreach (var (given, name) in new[] { (recordTo is not null, "--record"), (result.GetValue(botDrives), "--bot"), (taps.Count > 0, "--tap-at"), (keys.Count > 0, "--key-at"), (pairs.Count > 0, "--pref"), (result.GetValue(resetSave), "--reset-save"), (result.GetValue(seed) is not null, "--seed"), (watch is not null, "--watch-levels") })
            {
                if (given) return Fail($"--replay plays the recorded input from the recorded start; {name} cannot change it", out error);
            }
            try
            {
                replayed = ReplayReader.Read(replayFrom, Skitter.Content.GameVersion.Current, Skitter.Content.BuildList.Scenes.Count);
            }
            catch (ReplayFileException e)
            {
                return Fail(e.Message, out error);
            }
            if (replayed.Header.SceneIndex >= Skitter.Content.BuildList.Scenes.Count)
                return Fail($"{replayFrom}: scene {replayed.Header.SceneIndex} is not in this game's build list", out error);
        }
        if (recordTo is not null && RecordProblem(recordTo) is { } recordProblem) return Fail(recordProblem, out error);
        // Last, since it tries a write.
        if (shot is not null && ScreenshotTarget.Problem(shot) is { } shotProblem) return Fail(shotProblem, out error);

        settings = new LaunchSettings
        {
            SceneIndex = index,
            Screenshot = shot,
            ScreenshotFrames = frameCount ?? LaunchSettings.DefaultScreenshotFrames,
            BenchFrames = bench,
            BenchAfter = after,
            CullingBlock = block,
            DataDir = dir,
            ResetSave = result.GetValue(resetSave),
            BenchRender = result.GetValue(benchRender),
            Prefs = pairs,
            Taps = taps,
            Keys = keys,
            Bot = result.GetValue(botDrives),
            Seed = result.GetValue(seed),
            WindowSize = size,
            StartupTimes = result.GetValue(startupTimes),
            NoWarmUp = result.GetValue(noWarmUp),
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
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null && !Directory.Exists(folder)) return $"--record: the folder \"{folder}\" does not exist";
        return null;
    }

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
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            return Fail($"--window takes WIDTHxHEIGHT in pixels, such as 1280x720, not \"{text}\"", out error);
        if (w < WindowSettings.MinSide || h < WindowSettings.MinSide || w > WindowSettings.MaxSide || h > WindowSettings.MaxSide)
            return Fail($"--window {text}: each side must be {WindowSettings.MinSide} to {WindowSettings.MaxSide} pixels", out error);
        size = (w, h);
        return true;
    }

    static bool TryParseTaps(string[] values, out Dictionary<int, Vector2?> taps, out string error)
    {
        taps = [];
        error = "";
        foreach (var value in values)
        {
            var parts = value.Split(':');
            bool ok = int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) && frame >= 0;
            Vector2? at = null;
            if (ok && parts.Length == 3 && TryCoordinate(parts[1], out float x) && TryCoordinate(parts[2], out float y)) at = new(x, y);
            else if (parts.Length != 1) ok = false;
            if (!ok) return Fail($"--tap-at takes FRAME or FRAME:X:Y, not \"{value}\"", out error);
            taps[frame] = at;
        }
        return true;
    }

    static bool TryParseKeys(string[] values, out Dictionary<int, KeyCode> keys, out string error)
    {
        keys = [];
        error = "";
        foreach (var value in values)
        {
            var parts = value.Split(':');
            int frame = -1;
            var key = KeyCode.None;
            // Names only: a number or a list ("A,B") would parse as some other key.
            bool ok = parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out frame) && frame >= 0
                && parts[1].Length > 0 && char.IsAsciiLetter(parts[1][0]) && parts[1].All(char.IsAsciiLetterOrDigit)
                && Enum.TryParse(parts[1], ignoreCase: true, out key) && key != KeyCode.None;
            if (!ok) return Fail($"--key-at takes FRAME:KEY with a key such as Escape, P or Space, not \"{value}\"", out error);
            keys[frame] = key;
        }
        return true;
    }

    static bool TryCoordinate(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    static bool TryParsePrefs(string[] values, out List<KeyValuePair<string, int>> pairs, out string error)
    {
        pairs = [];
        error = "";
        foreach (var pair in values)
        {
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0 || !int.TryParse(pair[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                return Fail($"--pref takes KEY=INTEGER, not \"{pair}\"", out error);
            pairs.Add(new(pair[..eq], value));
        }
        return true;
    }
}
