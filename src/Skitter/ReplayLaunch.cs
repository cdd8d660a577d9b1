using Skitter.Content;
using Skitter.Engine;
using Skitter.Engine.Raylib;

namespace Skitter;

/// <summary>
/// <c>--record</c> and <c>--replay</c> in the executable: the window's recording, a replay in the window or
/// headless, and the line each ends with. A replay runs on a copy of the recorded save in memory, with its
/// analytics in memory too, and never opens the player's files.
/// </summary>
static class ReplayLaunch
{
    /// <summary>Exit code of a replay that did not end as it was recorded.</summary>
    public const int Differs = 3;

    /// <summary>Plays <see cref="LaunchSettings.Replay"/> without a window and prints how it ended.</summary>
    public static int RunHeadless(LaunchSettings settings)
    {
        var log = settings.Replay!;
        string line = Replays.Play(log, Services(log.Header), AdPress);
        return Report(settings.ReplayPath!, log, log.Frames.Count, line);
    }

    /// <summary>The window's part of a replay: the player, with the save's copy put in as the store the window's host takes.</summary>
    public static WindowReplay ForWindow(LaunchSettings settings, Action<string> ended)
    {
        var log = settings.Replay!;
        var store = new MemoryPrefsStore();
        foreach (var (key, value) in log.Header.Prefs) store.Set(key, value);
        Prefs.Store = store;
        return new WindowReplay
        {
            Play = new ReplayPlayer(log) { AdPress = AdPress },
            Outcome = RunOutcome.Describe,
            Ended = ended,
        };
    }

    /// <summary>The window's recording into <paramref name="path"/>, its header taken as the host starts.</summary>
    public static WindowReplay Recording(string path, int sceneIndex, int seed, bool adsOff) => new()
    {
        Record = () => new ReplayWriter(File.Create(path), Replays.Header(sceneIndex, seed, Replays.WindowPlayer, adsOff)),
        Outcome = RunOutcome.Describe,
        Ended = line => Console.WriteLine($"recorded {Path.GetFullPath(path)}: {line}"),
    };

    // The ad overlay's own hit test, as the window made it when recorded.
    static void AdPress(Vector2 point, int width, int height) => AdOverlay.HandlePointer(point, width, height);

    /// <summary>The platform services the recorded run had, with every record kept in memory.</summary>
    public static EngineHostOptions Services(ReplayHeader header)
    {
        if (header.Player == Replays.BotPlayer) return new EngineHostOptions();
        if (header.AdsOff) return new EngineHostOptions { AdNetwork = new InstantAdNetwork("AdsOff"), SecondAdNetwork = new InstantAdNetwork("AdsOff") };
        var ads = AdNetworkSettings.Load();
        return new EngineHostOptions { AdNetwork = new SimulatedAdNetwork("HouseAds", ads), SecondAdNetwork = new SimulatedAdNetwork("HouseAdsBackup", ads) };
    }

    /// <summary>Prints the replay's end beside the recorded one; 0 when they are the same.</summary>
    public static int Report(string path, ReplayLog log, int frames, string line)
    {
        Console.WriteLine($"replay {path}: {frames} of {log.Frames.Count} frames: {line}");
        if (frames < log.Frames.Count)
        {
            Console.WriteLine("the window closed before the replay's end");
            return 0;
        }
        if (line == log.Result)
        {
            Console.WriteLine("the same as recorded");
            return 0;
        }
        Console.WriteLine($"differs from the recording, which ended: {log.Result}");
        return Differs;
    }
}
