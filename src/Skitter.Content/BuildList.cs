namespace Skitter.Content;

/// <summary>
/// The scenes the executable can start, by build index. The game's own scenes take the first indices
/// as they are written; the renderer demo stays reachable as the last entry (and by its name).
/// </summary>
public static class BuildList
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        DemoScene.Definition,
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
