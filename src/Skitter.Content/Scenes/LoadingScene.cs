using Skitter.Content.Models;

namespace Skitter.Content.Scenes;

/// <summary>The start-up scene: a title over a turning spider and the loading bar.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    const int SpiderLevel = 7;

    /// <summary>
    /// Makes ahead what <see cref="Build"/> copies: the spider's template and the copy of its components (the copier
    /// compiles each type's copy once). From any thread, but only while no host runs: start-up does it beside the window.
    /// </summary>
    public static void Prepare() => _ = EngineObject.Instantiate(SpiderPrefabs.Template(SpiderLevel));

    public static void Build(Scene scene)
    {
        RenderSettings.fog = false;
        RenderSettings.skybox = new SkyMaterial { name = "loading sky", topColor = Color.FromHex("#2A1B5C"), horizonColor = Color.FromHex("#7C4DFF"), bottomColor = Color.FromHex("#FF8A65") };
        RenderSettings.ambientLight = new Color(0.6f, 0.6f, 0.7f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(40f, 20f, 0f);
        sun.AddComponent<Light>().intensity = 1.1f;

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 1.6f, -3.6f);
        cameraObject.transform.LookAt(new Vector3(0f, 0.5f, 0f));
        cameraObject.AddComponent<Camera>().fieldOfView = 50f;

        var spider = EngineObject.Instantiate(SpiderPrefabs.Template(SpiderLevel), new Vector3(0f, 0f, 0f), Quat.Euler(0f, 150f, 0f));
        var label = spider.GetComponentInChildren<HealthUIHandler>(true);
        if (label.IsAlive()) label.gameObject.SetActive(false);
        spider.transform.DoRotate(new Vector3(0f, 360f, 0f), 8f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

        var canvas = UIFactory.CreateCanvas("Loading Screen");
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        var safe = UIFactory.CreateSafeArea("Safe Area", canvas);
        Ui.Pin(Ui.Label(safe, "Title", "SKITTER", new Vector2(1000f, 240f), Vector2.Zero, 180, Palette.Gold), Ui.Top, new Vector2(0f, -320f));
        Ui.Pin(Ui.Label(safe, "Tagline", "a spider's feast", new Vector2(1000f, 90f), Vector2.Zero, 56), Ui.Top, new Vector2(0f, -470f));
        var bar = Ui.Bar(safe, "Loading Bar", new Vector2(760f, 70f), Vector2.Zero, Palette.Gold);
        Ui.Pin(bar.transform.parent!.GetComponent<RectTransform>()!, Ui.Bottom, new Vector2(0f, 320f));
        Ui.Pin(Ui.Label(safe, "Loading", "Loading...", new Vector2(600f, 80f), Vector2.Zero, 52), Ui.Bottom, new Vector2(0f, 420f));
        var loader = canvas.gameObject.AddComponent<LodingScreen>();
        loader.sceneToLoad = 1;
        loader.LoadingScreen = bar;
        loader.minTimeToComplete = 3f;
        AdObjects.Build();
    }
}
