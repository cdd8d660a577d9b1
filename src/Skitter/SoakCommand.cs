/*
 * Builds the soak subcommand and runs it when the command line names it. Create only declares the
 * options and attaches the action; the action then checks the values, turns scene names into build
 * indices, hands everything to a SoakRun and prints its report. A bad value ends the command
 * through CommandLineError before a run is made.
 */
using System.CommandLine;
using Skitter.Content.Soak;
using Skitter.Engine;

namespace Skitter;

/// <summary>The soak subcommand: every scene in turn with random input, headless, and a report of what went wrong.</summary>
static class SoakCommand
{
    public static Command Create()
    {
        var frames = new Option<long>("--frames") { Description = "frames to play across every scene", DefaultValueFactory = _ => 1_000_000 };
        var perScene = new Option<int>("--scene-frames") { Description = "frames each scene plays before the next one is loaded", DefaultValueFactory = _ => 3_000 };
        // A fixed default, so runs without --seed all start from the same seed.
        var seed = new Option<int>("--seed") { Description = "seed of the game's random numbers and of the random input", DefaultValueFactory = _ => 1 };
        var scenes = new Option<string?>("--scenes") { Description = "build indices or names of the scenes to play in turn, comma-separated (default: every scene)" };
        var heapEvery = new Option<int>("--heap-every") { Description = "frames between samples of the managed heap (each forces a full collection)", DefaultValueFactory = _ => 5_000 };
        var progress = new Option<bool>("--progress") { Description = "write a line to standard error at each scene start and heap sample" };
        var soak = new Command("soak", "play every scene in turn with random input, headless; reports exceptions, non-finite positions, live objects per scene start and the heap after warm-up; exits 1 unless all is well") { frames, perScene, scenes, seed, heapEvery, progress };
        soak.SetAction(result =>
        {
            long total = result.GetValue(frames);
            if (total < 1) return CommandLineError.Report("--frames must be 1 or more");
            int each = result.GetValue(perScene);
            if (each < 10) return CommandLineError.Report("--scene-frames must be 10 or more");
            var order = new List<int>();
            // No --scenes gives an empty list, which stands for every scene. Blank parts are
            // dropped and order and repeats kept: "2, ,0,2" gives 2, 0, 2.
            foreach (string part in (result.GetValue(scenes) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (!SceneChoice.TryParse(part, out int index, out string error)) return CommandLineError.Report("--scenes: " + error);
                order.Add(index);
            }
            // A heap interval of zero or less is raised to 1 instead of refused, unlike the two
            // frame counts above.
            var run = new SoakRun(new SoakOptions
            {
                Scenes = order,
                Frames = total,
                FramesPerScene = each,
                Seed = result.GetValue(seed),
                HeapEvery = Math.Max(1, result.GetValue(heapEvery)),
                Progress = result.GetValue(progress) ? Console.Error.WriteLine : null,
            });
            var report = run.Run();
            Console.Write(report.Format());
            // The exit code lets a script tell a failed soak without reading the report.
            return report.Passed ? 0 : 1;
        });
        return soak;
    }
}
