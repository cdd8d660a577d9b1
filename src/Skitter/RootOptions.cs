/*
 * Declares the root command's options for System.CommandLine and turns a parse result into plain
 * values. Each option object is a key shared by both methods: AddTo registers it before parsing,
 * and Read looks its value up afterwards through the same object. Scene, window size, taps, keys
 * and preferences stay text here, and neither ranges nor clashes between options are checked;
 * RootValues.TryRead does that next. A new option needs a field, a place in AddTo's array, a line
 * in Read and a property on RootValues.
 */
using System.CommandLine;
using Skitter.Engine.Raylib;

namespace Skitter;

/// <summary>The root command's options, read into <see cref="RootValues"/>.</summary>
sealed class RootOptions
{
    /// <summary>
    /// Text rather than a number, because a name is accepted too; SceneChoice.TryParse tells them
    /// apart later. The default is the same constant that RootValues starts with, so leaving the
    /// option out gives one result however the values are filled.
    /// </summary>
    readonly Option<string> scene = new("--scene") { Description = "build index or name of the scene to start on (the renderer demo: \"demo\")", DefaultValueFactory = _ => RootValues.DefaultScene };
    readonly Option<string?> screenshot = new("--screenshot") { Description = "render --frames frames, write this PNG and exit" };
    /// <summary>
    /// Nullable with no default value, so that null means "not given". TryRead refuses --frames
    /// without --screenshot, which it could not do if the default count were filled in here; it
    /// fills that in at the end.
    /// </summary>
    readonly Option<int?> frames = new("--frames") { Description = $"frames to render before the --screenshot (default {LaunchSettings.DefaultScreenshotFrames}); only with --screenshot" };
    readonly Option<string?> dataDir = new("--data-dir") { Description = "folder for saves and settings (default: the user data folder)" };
    readonly Option<bool> resetSave = new("--reset-save") { Description = "delete every saved preference before starting" };
    readonly Option<bool> benchRender = new("--bench-render") { Description = "draw 2000 cubes instanced and one by one, print the frame rates and exit" };
    readonly Option<int?> benchFrames = new("--bench-frames") { Description = "run the scene this many frames as fast as possible, print the frame rate, the median and p99 frame and their step, draw and present stages, and exit" };
    readonly Option<int?> benchAfter = new("--bench-after") { Description = "with --bench-frames: start the frame figures at this frame instead of after the warm-up (to time one stretch of a scripted run)" };
    readonly Option<int?> compareCulling = new("--compare-culling") { Description = "with --bench-frames: draw every other BLOCK frames without culling and print both halves' pacing" };
    /// <summary>
    /// Several values may follow one --tap-at: "--tap-at 30 60:100:200" arrives as two strings, a
    /// middle tap on frame 30 and a tap at 100, 200 on frame 60. RootValues splits each string at
    /// its colons.
    /// </summary>
    readonly Option<string[]> tapAt = new("--tap-at") { Description = "tap on these frames: FRAME taps the middle of the screen, FRAME:X:Y the pixel X, Y from the top left (scripted play for screenshots)", AllowMultipleArgumentsPerToken = true };
    readonly Option<string[]> keyAt = new("--key-at") { Description = "press a key on these frames, as FRAME:KEY (for example 200:Escape; released on the next frame)", AllowMultipleArgumentsPerToken = true };
    readonly Option<bool> botDrives = new("--bot") { Description = "let the bot steer the runner in the window (watch it play, or reach a screen for --screenshot)" };
    readonly Option<int?> seed = new("--seed") { Description = "seed the game's random numbers with this (default: a new seed every launch)" };
    /// <summary>
    /// The limits in the help text come from the same WindowSettings constants that the size check
    /// uses, so changing them there keeps both in step.
    /// </summary>
    readonly Option<string?> window = new("--window") { Description = $"open the window at WIDTHxHEIGHT pixels, for example 1280x720 (each side {WindowSettings.MinSide} to {WindowSettings.MaxSide}); screenshots are taken at this size" };
    readonly Option<bool> noWarmUp = new("--no-warm-up") { Description = "compile the game's code only as it is first called, not on background threads after the first frame (to compare frame pacing)" };
    readonly Option<bool> startupTimes = new("--startup-times") { Description = "print the time from the process's start to the first frame shown, and its stages (save, window, renderer, scene build), on standard output" };
    /// <summary>
    /// Kept as text and compared exactly in TryRead, where "on" and "off" pass and "Off" is
    /// refused. With --replay the setting stored in the recording takes precedence.
    /// </summary>
    readonly Option<string> ads = new("--ads") { Description = "on: simulated ads (settings in ads.json in the data folder); off: no ads, and every rewarded request is granted at once (screenshots, test runs)", DefaultValueFactory = _ => RootValues.DefaultAds };
    readonly Option<string?> record = new("--record") { Description = "write the run's seed, start and input per frame to this file, to play it again with --replay" };
    readonly Option<string?> replay = new("--replay") { Description = "play a run recorded with --record (in the window or by bot --record): input from the file, from its recorded start; the real save is not touched" };
    readonly Option<bool> headless = new("--headless") { Description = "with --replay: play it without a window and print the result line" };
    readonly Option<string?> watchLevels = new("--watch-levels") { Description = "play the runner levels from this folder (files named as the shipped ones, level0.json...) and rebuild a level on screen when its file changes" };
    readonly Option<int?> closeAt = new("--close-at") { Description = "close the window before this frame as its close button does (to try a close mid-run or mid-ad)" };
    /// <summary>
    /// Each value stays one KEY=VALUE string until TryRead, which cuts it at the first equals sign
    /// and needs a whole number after it.
    /// </summary>
    readonly Option<string[]> prefs = new("--pref") { Description = "set a saved integer before starting, as KEY=VALUE (for example Runner=2 to start on level 3)", AllowMultipleArgumentsPerToken = true };

    /// <summary>Adds every option to <paramref name="root"/>.</summary>
    public void AddTo(RootCommand root)
    {
        // The parser knows only the options added here, so a field left out of this array would
        // not be recognised on the command line. The order does not matter to Read, which asks by
        // option object and not by position.
        foreach (Option option in new Option[] { scene, screenshot, frames, dataDir, resetSave, benchRender, benchFrames, benchAfter, compareCulling, tapAt, keyAt, prefs, botDrives, seed, window, startupTimes, noWarmUp, ads, record, replay, headless, watchLevels, closeAt })
            root.Options.Add(option);
    }

    /// <summary>The values <paramref name="result"/> holds for every option.</summary>
    public RootValues Read(ParseResult result) => new()
    {
        Scene = result.GetValue(scene) ?? RootValues.DefaultScene,
        Screenshot = result.GetValue(screenshot),
        Frames = result.GetValue(frames),
        DataDir = result.GetValue(dataDir),
        ResetSave = result.GetValue(resetSave),
        BenchRender = result.GetValue(benchRender),
        BenchFrames = result.GetValue(benchFrames),
        BenchAfter = result.GetValue(benchAfter),
        CompareCulling = result.GetValue(compareCulling),
        TapAt = result.GetValue(tapAt) ?? [],
        KeyAt = result.GetValue(keyAt) ?? [],
        Prefs = result.GetValue(prefs) ?? [],
        Bot = result.GetValue(botDrives),
        Seed = result.GetValue(seed),
        Window = result.GetValue(window),
        NoWarmUp = result.GetValue(noWarmUp),
        StartupTimes = result.GetValue(startupTimes),
        Ads = result.GetValue(ads) ?? RootValues.DefaultAds,
        Record = result.GetValue(record),
        Replay = result.GetValue(replay),
        Headless = result.GetValue(headless),
        WatchLevels = result.GetValue(watchLevels),
        CloseAt = result.GetValue(closeAt),
    };
}
