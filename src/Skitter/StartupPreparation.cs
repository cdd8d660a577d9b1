using Skitter.Content.Audio;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;
using Skitter.Engine.Raylib;

namespace Skitter;

/// <summary>
/// Content the first scenes need that touches neither the GL context nor the scene graph, made on the
/// thread pool: the level layouts are parsed beside the synthesis of the music and then the sound effects.
/// Both caches take the first caller's work, from any thread, so a scene that gets there first only waits
/// for the item it needs (or makes one nobody has started). The loading scene needs none of it: a start
/// there begins this once its first frame is up, while it shows for its few seconds, and makes only that
/// scene's spider beside the window (templates outside every scene, done before the host starts).
/// </summary>
static class StartupPreparation
{
    /// <summary>Below this many cores the work would take turns with the window's thread: the scenes then do it as they need it.</summary>
    const int MinimumCores = 4;

    /// <summary>
    /// Starts making the loading scene's spider and its copy beside the window ("loading scene" on <paramref name="startup"/>);
    /// wait for the task before the host starts, as nothing else may touch the scene graph meanwhile.
    /// </summary>
    public static Task StartLoadingScene(StartupClock? startup)
    {
        if (Environment.ProcessorCount < MinimumCores)
            return Task.CompletedTask;
        return Task.Run(() =>
        {
            double started = startup?.Now ?? 0;
            LoadingScene.Prepare();
            startup?.Record("loading scene", started);
        });
    }

    /// <summary>Starts the work; its times are recorded as "layouts", "music" and "sounds" (music and effects) on <paramref name="startup"/> when given.</summary>
    public static Task Start(StartupClock? startup)
    {
        if (Environment.ProcessorCount < MinimumCores)
            return Task.CompletedTask;
        var layouts = Task.Run(() =>
        {
            double started = startup?.Now ?? 0;
            RunnerLevels.Prepare();
            RaceLevels.Prepare();
            startup?.Record("layouts", started);
        });
        // The music first: the runner starts it as its scene is built. One thread for all of it: a second one
        // for the effects gained nothing measurable under load and took a core from the window.
        var sounds = Task.Run(() =>
        {
            double started = startup?.Now ?? 0;
            _ = SoundBank.Get(nameof(SoundBank.backgroundMusic));
            startup?.Record("music", started);
            foreach (var name in SoundBank.Names) _ = SoundBank.Get(name);
            startup?.Record("sounds", started);
        });
        return Task.WhenAll(layouts, sounds);
    }
}
