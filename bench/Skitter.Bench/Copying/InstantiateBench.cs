using BenchmarkDotNet.Attributes;

namespace Skitter.Bench.Copying;

/// <summary>
/// Instantiating (and destroying again) a spider-sized template: a root with 17 child objects, each with a
/// collider and two components carrying values, arrays, lists, plain classes and references inside the copy.
/// </summary>
[MemoryDiagnoser]
public class InstantiateBench
{
    const int Children = 17;

    EngineHost host = null!;
    GameObject template = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        host.CreateScene("bench");
        template = GameObject.Template("spider");
        template.AddComponent<SphereCollider>();
        var rootBody = template.AddComponent<BodyPart>();
        for (int i = 0; i < Children; i++)
        {
            var child = new GameObject("part" + i, template.transform);
            child.transform.localPosition = new Vector3(i * 0.1f, 0f, 0f);
            child.AddComponent<BoxCollider>().isTrigger = true;
            var leg = child.AddComponent<LegPart>();
            leg.target = template.transform;
            var body = child.AddComponent<BodyPart>();
            body.leg = leg;
            body.links.Add(child.transform);
            body.links.Add(template.transform);
            rootBody.links.Add(child.transform);
        }
        // First copy outside the measurement: per-type plans are made once.
        EngineObject.DestroyImmediate(EngineObject.Instantiate(template));
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int InstantiateAndDestroy()
    {
        var copy = EngineObject.Instantiate(template);
        int children = copy.transform.childCount;
        EngineObject.DestroyImmediate(copy);
        return children;
    }
}
