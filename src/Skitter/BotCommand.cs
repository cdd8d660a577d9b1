/*
 * Turns a scene, a level list and a frame rate into a series of bot runs, one table on standard
 * output and an exit code. The action checks its options, narrows the log sink, then picks one
 * bot: the free-play one if asked for, otherwise by scene name. Each branch sends its levels
 * through Play, which either plays a level directly or records it to a file, and then formats that
 * bot's own kind of result. The log sink is shared static state, so it is put back however the
 * runs end.
 */
using System.CommandLine;
using Skitter.Content;
using Skitter.Content.Bot;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;
using Skitter.Engine;

namespace Skitter;

/// <summary>The bot subcommand: plays levels headless and prints a table of the results on standard output.</summary>
static class BotCommand
{
    public static Command Create()
    {
        var botScene = new Option<string>("--scene") { Description = "build index or name of the scene whose levels to play", DefaultValueFactory = _ => "1" };
        var levels = new Option<string?>("--levels") { Description = "levels to play, as \"0-11\" or \"0,2,5\" (default: every shipped level)" };
        var fps = new Option<int>("--fps") { Description = "frames per game second (the fixed step stays 0.02 s)", DefaultValueFactory = _ => 60 };
        var freePlay = new Option<bool>("--free-play") { Description = "complete each level, go through the portal into the town and roam it for --seconds game seconds; exits 1 unless the town was reached each time" };
        var seconds = new Option<double>("--seconds") { Description = "game seconds of free play per level", DefaultValueFactory = _ => 90 };
        var record = new Option<string?>("--record") { Description = "write each level's run (any mode, free play too) to this file, to play again with --replay (with several levels, one file each: NAME-LEVEL.EXT)" };
        var trace = new Option<bool>("--trace") { Description = "write what the bot sees and chooses, one line a frame, and the game's information lines to standard error" };
        var bot = new Command("bot", "play a scene's levels with the bot, headless (runner, race, conquest or bounce); prints one line per level and exits 1 unless every one completes (conquest: is won; bounce: its boss is beaten)") { botScene, levels, fps, freePlay, seconds, trace, record };
        bot.SetAction(result =>
        {
            if (!SceneChoice.TryParse(result.GetValue(botScene) ?? "1", out int sceneIndex, out string error))
                return CommandLineError.Report(error);
            // Needed before the level list is read: the count bounds the list and forms its
            // default. Zero has to be turned away first, as the default would then read "0--1".
            int count = LevelCount(sceneIndex);
            if (count == 0)
                return CommandLineError.Report($"scene {SceneChoice.Describe(sceneIndex)} has no levels for the bot to play; it plays scene {SceneChoice.Describe(BuildList.IndexOf(RunnerScene.Name))}");
            int rate = result.GetValue(fps);
            if (rate < 1)
                return CommandLineError.Report("--fps must be 1 or more");
            // Level numbers start at 0, so a scene with 12 levels defaults to "0-11".
            string list = result.GetValue(levels) ?? $"0-{count - 1}";
            if (!LevelList.TryParse(list, count, out var chosen, out error))
                return CommandLineError.Report("--levels: " + error);

            string? recordTo = result.GetValue(record);
            // Checked before any level is played, so a bad file name is reported at once and not
            // after a long run.
            if (recordTo is not null && RootValues.RecordProblem(recordTo) is { } problem) return CommandLineError.Report(problem);
            bool tracing = result.GetValue(trace);
            // The game's information lines (a coin total per level, a failure) are per-event chatter beside
            // the table; errors always reach standard error.
            var sink = Log.Sink;
            // The lambda calls the saved local, not Log.Sink, which by then is the lambda itself
            // and would recurse without end.
            if (!tracing) Log.Sink = (level, message) => { if (level == LogLevel.Error) sink(level, message); };
            try
            {
                // Tested ahead of the scene names, so --free-play uses this bot in whichever scene
                // passed the level count check above.
                if (result.GetValue(freePlay))
                {
                    double limit = result.GetValue(seconds);
                    // Written as a negated comparison so that NaN is refused too: "limit <= 0" is
                    // false for NaN and would let it through.
                    if (!(limit > 0)) return CommandLineError.Report("--seconds must be more than 0");
                    var roamer = new FreePlayBot { SceneIndex = sceneIndex, FramesPerSecond = rate, TimeLimit = limit };
                    // ToList plays every chosen level here, once. Left lazy, the query would play
                    // them for the table and again for the exit code, recording anew each time.
                    // The branches below rely on the same step.
                    var visits = chosen.Select(level => Play(roamer.Play, Replays.RecordBot, roamer, level, recordTo, chosen.Count)).ToList();
                    Console.Write(FreePlayTable.Format(visits));
                    // The table is printed before the exit code is settled, so a failed level
                    // still shows beside the others; one failure among many is enough for 1.
                    return visits.All(v => v.ReachedTown) ? 0 : 1;
                }
                if (BuildList.Scenes[sceneIndex].Name == RaceScene.Name)
                {
                    var racer = new RaceBot { SceneIndex = sceneIndex, FramesPerSecond = rate, Trace = tracing ? Console.Error.WriteLine : null };
                    var races = chosen.Select(race => Play(racer.Play, Replays.RecordBot, racer, race, recordTo, chosen.Count)).ToList();
                    Console.Write(RaceTable.Format(races));
                    return races.All(r => r.Completed) ? 0 : 1;
                }
                if (BuildList.Scenes[sceneIndex].Name == ConquestScene.Name)
                {
                    // No trace writer is set for this bot, nor for the free-play and bounce ones:
                    // with them --trace only lets the game's information lines through.
                    var commander = new ConquestBot { SceneIndex = sceneIndex, FramesPerSecond = rate };
                    var played = chosen.Select(level => Play(commander.Play, Replays.RecordBot, commander, level, recordTo, chosen.Count)).ToList();
                    Console.Write(ConquestTable.Format(played));
                    return played.All(r => r.Won) ? 0 : 1;
                }
                if (BuildList.Scenes[sceneIndex].Name == BounceScene.Name)
                {
                    var shooter = new ShootingBot { SceneIndex = sceneIndex, FramesPerSecond = rate };
                    var played = chosen.Select(level => Play(shooter.Play, Replays.RecordBot, shooter, level, recordTo, chosen.Count)).ToList();
                    Console.Write(ShootingTable.Format(played));
                    return played.All(r => r.BossBeaten) ? 0 : 1;
                }
                // Only the runner scene gets this far: LevelCount gives 0 for scenes it does not
                // name, and the other three have returned above. A new scene added to LevelCount
                // needs its own branch before this line, or the runner's bot would play it.
                var player = new RunnerBot { SceneIndex = sceneIndex, FramesPerSecond = rate, Trace = tracing ? Console.Error.WriteLine : null };
                var results = chosen.Select(level => Play(player.Play, Replays.RecordBot, player, level, recordTo, chosen.Count)).ToList();
                Console.Write(BotTable.Format(results));
                return results.All(r => r.Completed) ? 0 : 1;
            }
            finally
            {
                // Runs on the returns inside the try as well as on an exception, so the narrowed
                // sink does not outlive the command.
                Log.Sink = sink;
            }
        });
        return bot;
    }

    /// <summary>
    /// Plays one level with <paramref name="bot"/>, recorded when <paramref name="recordTo"/> is set. Each level's
    /// host starts from a first launch in memory: no real save is touched.
    /// </summary>
    static TResult Play<TBot, TResult>(Func<int, TResult> play, Func<TBot, int, Stream, TResult> record, TBot bot, int level, string? recordTo, int levels)
    {
        if (recordTo is null) return play(level);
        // A single level keeps the exact name given. Several need a name each, because File.Create
        // empties an existing file and each level would wipe the one before.
        string file = levels == 1 ? recordTo : PerLevel(recordTo, level);
        var result = record(bot, level, File.Create(file));
        // Goes to standard error, so redirected standard output holds the table alone.
        Console.Error.WriteLine($"recorded level {level} to {Path.GetFullPath(file)}");
        return result;
    }

    /// <summary>"runs/a.replay" for level 3 is "runs/a-3.replay".</summary>
    static string PerLevel(string path, int level) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{level}{Path.GetExtension(path)}");

    /// <summary>How many levels the bot can play in a scene: the runner's, the races', the conquest's and the bounce scene's shipped levels, none elsewhere yet.</summary>
    static int LevelCount(int sceneIndex) => BuildList.Scenes[sceneIndex].Name switch
    {
        RunnerScene.Name => RunnerLevels.Count,
        RaceScene.Name => RaceLevels.Count,
        ConquestScene.Name => ConquestLevels.Count,
        BounceScene.Name => BounceLevels.Count,
        _ => 0,
    };
}
