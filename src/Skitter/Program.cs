using System.CommandLine;
using Skitter.Engine;

namespace Skitter;

/// <summary>The executable: parses the command line and runs the window or one of the tools.</summary>
static class Program
{
    static int Main(string[] args)
    {
        var scene = new Option<int>("--scene") { Description = "build index of the scene to start on", DefaultValueFactory = _ => 0 };
        var screenshot = new Option<string?>("--screenshot") { Description = "render --frames frames, write this PNG and exit" };
        var frames = new Option<int>("--frames") { Description = "frames to render before the screenshot", DefaultValueFactory = _ => 60 };
        var dataDir = new Option<string?>("--data-dir") { Description = "folder for saves and settings (default: the user data folder)" };
        var resetSave = new Option<bool>("--reset-save") { Description = "delete every saved preference before starting" };

        var root = new RootCommand("Skitter: a spider rides a track, grows a ring of swords and eats weaker spiders.")
        {
            scene, screenshot, frames, dataDir, resetSave,
        };
        root.SetAction(result =>
        {
            OpenSave(result.GetValue(dataDir), result.GetValue(resetSave));
            try
            {
                Log.Info($"scene {result.GetValue(scene)} screenshot {result.GetValue(screenshot)} frames {result.GetValue(frames)}");
                return 0;
            }
            finally
            {
                Prefs.Store.Dispose();
            }
        });
        return root.Parse(args).Invoke();
    }

    /// <summary>Opens the preference file in the data folder; the real clock names a damaged file moved aside.</summary>
    static void OpenSave(string? dataDir, bool reset)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) DataFolder.Override = Path.GetFullPath(dataDir);
        Prefs.Open(() => DateTime.Now);
        if (reset)
        {
            Prefs.DeleteAll();
            Log.Info("saved preferences were reset");
        }
    }
}
