using Skitter.Content.Levels;

namespace Skitter.Content.Prefabs;

/// <summary>The decorations layouts stand beside the track: "Tree", "Rock", "Flag" and "Arch".</summary>
public static class DecorationPrefabs
{
    static readonly Material props = new("Level props", Color.white);

    /// <summary>Every decoration, as layouts place it.</summary>
    public static IEnumerable<LevelPrefab> ForLayouts() =>
    [
        new LevelPrefab("Tree", true, _ => Model("Tree", LevelPrefabMeshes.Tree)),
        new LevelPrefab("Rock", true, _ => Model("Rock", LevelPrefabMeshes.Rock)),
        new LevelPrefab("Flag", true, _ => Model("Flag", LevelPrefabMeshes.Flag)),
        new LevelPrefab("Arch", true, _ => Model("Arch", LevelPrefabMeshes.Arch)),
    ];

    /// <summary>A template drawing <paramref name="mesh"/> in its vertex colours.</summary>
    public static GameObject Model(string name, Mesh mesh)
    {
        var go = GameObject.Template(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = props;
        return go;
    }
}
