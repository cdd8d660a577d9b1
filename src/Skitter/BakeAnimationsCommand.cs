/*
 * Bakes two snapshot files for each spider level from 0 up to LevelCount, one per value of the
 * distant flag, and reports their number and total size. The work runs when the command is
 * invoked, not in Create. Files are written one after another, so a file error part way ends the
 * run with a message and leaves the earlier files in place.
 */
using System.CommandLine;
using Skitter.Content.Models;

namespace Skitter;

/// <summary>
/// The bake-animations subcommand, a build step of content: samples every spider look's Idle, Walk, Run and Jump
/// clips, on its far and its distant mesh, into the snapshot files that ship in src/Skitter.Content/Animations.
/// </summary>
static class BakeAnimationsCommand
{
    /// <summary>
    /// Relative, so it resolves against the current directory: without --out, a run from outside
    /// the repository root creates this folder tree there.
    /// </summary>
    public const string DefaultFolder = "src/Skitter.Content/Animations";

    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "folder to write the snapshot files to", DefaultValueFactory = _ => DefaultFolder };
        var command = new Command("bake-animations", "sample the spider models' Idle, Walk, Run and Jump clips into the snapshot files that ship with the game") { output };
        command.SetAction(result =>
        {
            string folder = result.GetValue(output) ?? DefaultFolder;
            if (string.IsNullOrWhiteSpace(folder)) return CommandLineError.Report("--out needs a folder, not an empty name");
            try
            {
                Directory.CreateDirectory(folder);
                long bytes = 0;
                int files = 0;
                for (int level = 0; level < SpiderLook.LevelCount; level++)
                {
                    foreach (bool distant in (bool[])[false, true])
                    {
                        var data = SpiderSnapshots.Bake(level, distant);
                        string path = Path.Combine(folder, SpiderSnapshots.FileName(level, distant));
                        // The braceless using closes the file before its length is read below, so
                        // buffered bytes are on disk and counted. File.Create replaces a snapshot
                        // left by an earlier bake.
                        using (var file = File.Create(path)) SnapshotFile.Write(data, file);
                        bytes += new FileInfo(path).Length;
                        files++;
                    }
                }
                Console.WriteLine($"{files} snapshot files, {bytes / 1024} KiB, in {Path.GetFullPath(folder)}");
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return CommandLineError.Report($"{folder}: {e.Message}");
            }
        });
        return command;
    }
}
