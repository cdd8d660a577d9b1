using Skitter.Content.Scenes;

namespace Skitter.Content;

/// <summary>
/// The scenes of the game by build index: 0 the start-up loading scene, 1 the runner scene, 2 the
/// conquest scene (after a finished skin progression), 3 the race, 4 the shooting bounce scene. The
/// renderer demo and the crowd stress scene stay reachable as the last entries (and by name).
/// </summary>
public static class BuildList
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new SceneDefinition(LoadingScene.Name, LoadingScene.Build),
        new SceneDefinition(RunnerScene.Name, RunnerScene.Build),
        ConquestScene.Definition,
        RaceScene.Definition,
        BounceScene.Definition,
        DemoScene.Definition,
        CrowdStressScene.Definition,
    ];

    /// <summary>The build index of the scene named <paramref name="name"/> (any case), or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Scenes.Count; i++)
        {
            if (string.Equals(Scenes[i].Name, name, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return -1;
    }
}
