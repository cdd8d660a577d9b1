using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Levels;

/// <summary>Small layouts for the builder tests, and the "Probe" prefab they place.</summary>
internal static class Layouts
{
    /// <summary>The shipped prefabs and an on-track "Probe" (a Probe on the root, a MeshRenderer on a child), each registered once.</summary>
    public static void RegisterProbe()
    {
        ContentRegistry.RegisterAll();
        if (LevelPrefabs.Find("Probe") is not null) return;
        LevelPrefabs.Register(new LevelPrefab("Probe", false, _ =>
        {
            var go = GameObject.Template("Probe");
            go.AddComponent<Probe>();
            var child = new GameObject("look", go.transform);
            child.AddComponent<MeshRenderer>();
            return go;
        }));
    }

    /// <summary>A straight 100 m track along +Z, 6 m wide, with the given objects.</summary>
    public static LevelLayout Straight(string objects, string file = "test.json", string extra = "") =>
        LevelLayoutParser.Parse($$"""
            {
              "track": { "width": 6, "points": [[0,0,0], [0,0,50], [0,0,100]] },
              {{extra}}
              "objects": [ {{objects}} ]
            }
            """, file);

    public static SplineComputer Track(GameObject level) => level.transform.Find("Track")!.GetComponent<SplineComputer>()!;

    public static GameObject[] Objects(GameObject level)
    {
        var parent = level.transform.Find("Objects")!;
        return [.. Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).gameObject)];
    }
}
