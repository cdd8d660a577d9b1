using Skitter.Content.Bot;

namespace Skitter.Content;

/// <summary>
/// Recording and replaying runs of any scene: the header a recording starts with, a bot run recorded
/// headless, and a replay played headless to the line it ends on (<see cref="RunOutcome"/>), which matches
/// the recorded one when the game played the same.
/// </summary>
public static class Replays
{
    /// <summary>Who played a recorded bot run; its replay needs the headless host's own services.</summary>
    public const string BotPlayer = "bot";

    public const string WindowPlayer = "window";

    /// <summary>The header for a run about to load <paramref name="sceneIndex"/> in the current host: the save and screen as they are now.</summary>
    public static ReplayHeader Header(int sceneIndex, int seed, string player, bool adsOff)
    {
        string scene = BuildList.Scenes[sceneIndex].Name;
        return new ReplayHeader
        {
            GameVersion = GameVersion.Current,
            Seed = seed,
            SceneIndex = sceneIndex,
            SceneName = scene,
            // Each mode keeps its next level under its scene's name.
            Level = Prefs.GetInt(scene),
            ScreenWidth = Screen.width,
            ScreenHeight = Screen.height,
            Prefs = Prefs.ReadAll(),
            AdsOff = adsOff,
            Player = player,
        };
    }

    /// <summary>Plays <paramref name="level"/> with <paramref name="bot"/> in a fresh host, writing the run to <paramref name="into"/>.</summary>
    public static BotResult RecordBot(RunnerBot bot, int level, Stream into)
    {
        ArgumentNullException.ThrowIfNull(bot);
        return Record(bot.SceneIndex, () => RunnerBot.SetUp(level), host => bot.Play(host, level), into);
    }

    /// <summary>Plays race <paramref name="race"/> with <paramref name="bot"/> in a fresh host, writing the run to <paramref name="into"/>.</summary>
    public static RaceResult RecordBot(RaceBot bot, int race, Stream into)
    {
        ArgumentNullException.ThrowIfNull(bot);
        return Record(bot.SceneIndex, () => RaceBot.SetUp(race), host => bot.Play(host, race), into);
    }

    /// <summary>Plays bounce level <paramref name="level"/> with <paramref name="bot"/> in a fresh host, writing the run to <paramref name="into"/>.</summary>
    public static ShootingResult RecordBot(ShootingBot bot, int level, Stream into)
    {
        ArgumentNullException.ThrowIfNull(bot);
        return Record(bot.SceneIndex, () => ShootingBot.SetUp(level), host => bot.Play(host, level), into);
    }

    /// <summary>Plays conquest level <paramref name="level"/> with <paramref name="bot"/> in a fresh host, writing the run to <paramref name="into"/>.</summary>
    public static ConquestResult RecordBot(ConquestBot bot, int level, Stream into)
    {
        ArgumentNullException.ThrowIfNull(bot);
        return Record(bot.SceneIndex, () => ConquestBot.SetUp(level), host => bot.Play(host, level), into);
    }

    /// <summary>Plays runner level <paramref name="level"/> and then the town with <paramref name="bot"/> in a fresh host, writing it all to <paramref name="into"/>.</summary>
    public static FreePlayResult RecordBot(FreePlayBot bot, int level, Stream into)
    {
        ArgumentNullException.ThrowIfNull(bot);
        return Record(bot.SceneIndex, () => RunnerBot.SetUp(level), host => bot.Play(host, level), into);
    }

    static T Record<T>(int sceneIndex, Action setUp, Func<EngineHost, T> play, Stream into)
    {
        var options = new EngineHostOptions { BuildList = BuildList.Scenes };
        using var host = new EngineHost(options);
        // The bot sets the same before it loads the scene; set now, the header holds it.
        setUp();
        using var writer = new ReplayWriter(into, Header(sceneIndex, options.RandomSeed, BotPlayer, adsOff: false));
        var replay = host.GetSystem<ReplaySystem>();
        replay.StartRecording(writer);
        var result = play(host);
        replay.StopRecording(RunOutcome.Describe());
        return result;
    }

    /// <summary>
    /// Plays <paramref name="log"/> headless from its recorded start and returns the line it ends on.
    /// <paramref name="services"/> are the platform services the run had (null: the headless host's own).
    /// </summary>
    public static string Play(ReplayLog log, EngineHostOptions? services = null, Action<Vector2, int, int>? adPress = null)
    {
        var player = new ReplayPlayer(log) { AdPress = adPress };
        using var host = new EngineHost(player.HostOptions(BuildList.Scenes, services));
        player.Begin(host);
        player.Run(host);
        return RunOutcome.Describe();
    }
}
