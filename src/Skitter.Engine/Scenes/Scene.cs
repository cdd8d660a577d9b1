namespace Skitter.Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Index in the build list; -1 for scenes made otherwise (tests, the keep-across-loads scene).</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    public GameObject[] GetRootGameObjects() => [.. roots];

    public int rootCount => roots.Count;

    public override string ToString() => $"scene '{name}' ({buildIndex})";
}
