using BenchmarkDotNet.Attributes;

namespace Skitter.Bench;

/// <summary>
/// The render registry's culling pass (its LateUpdate stage) over spiders' worth of renderers: a root and
/// 17 drawn pieces each (body, two segments per leg), strung along a track ahead of the camera, so the near
/// ones are in view and the far ones past the fog.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class VisibilityBench
{
    const int PiecesPerSpider = 17;

    [Params(500, 1000)]
    public int Spiders;

    EngineHost host = null!;
    IEngineSystem registry = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        host.CreateScene("visibility");
        Screen.width = 540;
        Screen.height = 960;
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 90f;
        var cameraObject = new GameObject("camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0, 4, -6);
        cameraObject.AddComponent<Camera>();
        var cube = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One * 0.2f, Color.white).Build("piece");
        for (int s = 0; s < Spiders; s++)
        {
            var root = new GameObject("spider");
            root.transform.position = new Vector3(s % 5 - 2, 0, s / 5 * 1.5f);
            for (int p = 0; p < PiecesPerSpider; p++)
            {
                var piece = new GameObject("piece", root.transform);
                piece.transform.localPosition = new Vector3(p % 4 * 0.2f - 0.3f, 0.2f, p / 4 * 0.2f);
                piece.AddComponent<MeshFilter>().sharedMesh = cube;
                piece.AddComponent<MeshRenderer>();
            }
        }
        host.RunFrames(3);
        registry = host.GetSystem<RenderRegistry>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RenderSettings.fog = false;
        host.Dispose();
    }

    [Benchmark]
    public void CullingPass() => registry.LateUpdate();
}
