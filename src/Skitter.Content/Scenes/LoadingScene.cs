using Skitter.Content.Models;

namespace Skitter.Content.Scenes;

/// <summary>The start-up scene: a title over a turning spider and the loading bar.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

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

        var spider = EngineObject.Instantiate(SpiderPrefabs.Template(7), new Vector3(0f, 0f, 0f), Quat.Euler(0f, 150f, 0f));
        var label = spider.GetComponentInChildren<HealthUIHandler>(true);
        if (label.IsAlive()) label.gameObject.SetActive(false);
        spider.transform.DoRotate(new Vector3(0f, 360f, 0f), 8f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

        var canvas = UIFactory.CreateCanvas("Loading Screen", 0, 0.5f);
        Ui.Label(canvas, "Title", "SKITTER", new Vector2(1000f, 240f), new Vector2(0f, 640f), 180, Palette.Gold);
        Ui.Label(canvas, "Tagline", "a spider's feast", new Vector2(1000f, 90f), new Vector2(0f, 490f), 56);
        var bar = Ui.Bar(canvas, "Loading Bar", new Vector2(760f, 70f), new Vector2(0f, -640f), Palette.Gold);
        Ui.Label(canvas, "Loading", "Loading...", new Vector2(600f, 80f), new Vector2(0f, -540f), 52);
        var loader = canvas.gameObject.AddComponent<LodingScreen>();
        loader.sceneToLoad = 1;
        loader.LoadingScreen = bar;
        loader.minTimeToComplete = 3f;
    }
}
