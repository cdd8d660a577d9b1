using Skitter.Content.Scenes;

namespace Skitter.Content;

/// <summary>
/// The scenes of the game by build index: 0 the start-up loading scene, 1 the runner scene. Later
/// indices hold the scenes that follow a finished skin progression and the bonus modes.
/// </summary>
public static class BuildList
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new SceneDefinition(LoadingScene.Name, LoadingScene.Build),
        new SceneDefinition(RunnerScene.Name, RunnerScene.Build),
    ];
}
