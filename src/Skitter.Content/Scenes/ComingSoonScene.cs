using Skitter.Content.Models;

namespace Skitter.Content.Scenes;

/// <summary>
/// Holds a build index whose mode is not built yet: it says so and leads back to the runner, so a
/// scene switch that reaches the index never lands on the renderer demo.
/// </summary>
public static class ComingSoonScene
{
    /// <summary>A placeholder entry for <paramref name="name"/> ("Conquest", "Race", ...).</summary>
    public static SceneDefinition Definition(string name) => new(name, scene => Build(name));

    static void Build(string name)
    {
        RenderSettings.fog = false;
        RenderSettings.skybox = new SkyMaterial { name = "coming soon sky", topColor = Color.FromHex("#1B3A5C"), horizonColor = Color.FromHex("#4FA3E0"), bottomColor = Color.FromHex("#A5D6A7") };
        RenderSettings.ambientLight = new Color(0.6f, 0.6f, 0.7f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(40f, 20f, 0f);
        sun.AddComponent<Light>().intensity = 1.1f;

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 1.6f, -3.6f);
        cameraObject.transform.LookAt(new Vector3(0f, 0.5f, 0f));
        cameraObject.AddComponent<Camera>().fieldOfView = 50f;

        var spider = EngineObject.Instantiate(SpiderPrefabs.Template(3), Vector3.Zero, Quat.Euler(0f, 160f, 0f));
        var label = spider.GetComponentInChildren<HealthUIHandler>(true);
        if (label.IsAlive()) label.gameObject.SetActive(false);

        var canvas = UIFactory.CreateCanvas(name + " Screen");
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        var safe = UIFactory.CreateSafeArea("Safe Area", canvas);
        Ui.Pin(Ui.Label(safe, "Title", name.ToUpperInvariant(), new Vector2(1000f, 200f), Vector2.Zero, 140, Palette.Gold), Ui.Top, new Vector2(0f, -320f));
        Ui.Pin(Ui.Label(safe, "Message", "This mode is not open yet", new Vector2(1000f, 90f), Vector2.Zero, 56), Ui.Top, new Vector2(0f, -470f));
        // Straight to the runner: a scene handler here would count this stop as a scene start.
        var button = Ui.Button(safe, "Back", "BACK TO THE RUN", Vector2.Zero, Palette.Blue, () => SceneManager.LoadSceneAsync(1), new Vector2(520f, 120f));
        Ui.Pin(button.GetComponent<RectTransform>()!, Ui.Bottom, new Vector2(0f, 320f));
        AdObjects.Build();
    }
}
