/*
 * Measures one LateUpdate call on the render registry over a fixed field of crates seen by two
 * cameras. Setup builds the scene, sets the culling switch from the parameter and runs three
 * frames, then keeps the registry as an engine system so that CullingPass can call its LateUpdate
 * alone, without the rest of a frame. Nothing moves between calls, so each pass meets the same
 * scene.
 */
using BenchmarkDotNet.Attributes;

namespace Skitter.Bench;

/// <summary>
/// The renderer's culling over 5,000 separate objects scattered round two cameras (the main one and a
/// second looking the other way), with culling on and off: one pass tests every object against both views.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CullingBench
{
    const int Objects = 5000;

    [Params(true, false)]
    public bool Culling;

    EngineHost host = null!;
    IEngineSystem registry = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        host.CreateScene("culling");
        Screen.width = 540;
        Screen.height = 960;
        RenderSettings.fog = false;
        var main = new GameObject("camera") { tag = Camera.MainCameraTag };
        main.transform.position = new Vector3(0, 4, -6);
        main.AddComponent<Camera>().farClipPlane = 150f;
        var back = new GameObject("rear camera");
        back.transform.position = new Vector3(0, 4, -6);
        back.transform.rotation = Quat.Euler(0f, 180f, 0f);
        back.AddComponent<Camera>().farClipPlane = 60f;
        var cube = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One * 0.5f, Color.white).Build("crate");
        // The fixed seed gives the runs with culling on and off the same crate positions, so their
        // times compare the same scene.
        Skitter.Engine.Random.InitState(5);
        for (int i = 0; i < Objects; i++)
        {
            // The crates span z from -100 to 200, so they lie both ahead of and behind the cameras
            // at z = -6.
            var crate = new GameObject("crate");
            crate.transform.position = new Vector3(Skitter.Engine.Random.Range(-100f, 100f), Skitter.Engine.Random.Range(0f, 4f), Skitter.Engine.Random.Range(-100f, 200f));
            crate.AddComponent<MeshFilter>().sharedMesh = cube;
            crate.AddComponent<MeshRenderer>();
        }
        var render = host.GetSystem<RenderRegistry>();
        render.cullingEnabled = Culling;
        host.RunFrames(3);
        registry = render;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void CullingPass() => registry.LateUpdate();
}
