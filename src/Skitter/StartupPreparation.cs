using Skitter.Content.Audio;
using Skitter.Content.Levels;
using Skitter.Engine.Raylib;

namespace Skitter;

/// <summary>
/// Content the first scenes need that touches neither the GL context nor the scene graph, made on the
/// thread pool while the window opens: the level layouts are parsed and the sound bank synthesised. Both
/// caches take the first caller's work, from any thread, so a scene that gets there first only waits
/// for the item it needs.
/// </summary>
static class StartupPreparation
{
    /// <summary>Below this many cores the work would take turns with the window's thread: the scenes then do it as they need it.</summary>
    const int MinimumCores = 4;

    /// <summary>Starts the work, layouts and sounds side by side; their times are recorded as "layouts" and "sounds" on <paramref name="startup"/> when given.</summary>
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
        var sounds = Task.Run(() =>
        {
            double started = startup?.Now ?? 0;
            // The music first: the runner starts it as the scene is built.
            _ = SoundBank.Get(nameof(SoundBank.backgroundMusic));
            foreach (var name in SoundBank.Names) _ = SoundBank.Get(name);
            startup?.Record("sounds", started);
        });
        return Task.WhenAll(layouts, sounds);
    }
}
