/*
 * Builds the conquest scene's canvas: home, gameplay, complete and fail panels plus a coin counter
 * that belongs to none of them. Screens assembles it while the canvas is inactive, fills the
 * ConquestUiHandler with the panels and labels the helpers return, then switches the canvas on.
 * From there a tap on home calls the handler, and the end panels' buttons load a scene by build
 * index.
 */
using Skitter.Content.Levels;

namespace Skitter.Content.Scenes;

public static partial class ConquestScene
{
    /// <summary>
    /// The chosen course index is used just for the name on the home panel. The coin label goes out
    /// to the caller, since the handler does not hold it.
    /// </summary>
    static ConquestUiHandler Screens(RefrenceManager registry, int chosen, out Text coins)
    {
        var canvas = UIFactory.CreateCanvas("Screens");
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        // Held inactive so the handler's Awake waits until the canvas is switched on at the end,
        // when its panels and labels are assigned. Activating earlier would start it with null
        // references.
        canvas.gameObject.SetActive(false);
        var ui = canvas.gameObject.AddComponent<ConquestUiHandler>();
        ui.homePanel = HomePanel(canvas, ui, chosen, out var hand);
        ui.hand = hand;
        ui.gamplayPanel = GameplayPanel(canvas, out var levelNumber);
        ui.levelNumber = levelNumber;
        // Leads to build index 1, the runner. The safe area comes back because the progression bar
        // is added to it next.
        ui.competePanel = EndPanel(canvas, "Complete", "CONQUERED!", Palette.Gold, "NEXT", Palette.Green, 1, out var completeSafe);
        // The runner's skin progression bar: a conquest win fills it a step, as a runner win does.
        ui.progressionSystem = RunnerScene.ProgressionPanel(completeSafe, registry);
        // Leads to build index 2. Nothing more is placed on this panel, so its safe area is
        // discarded.
        ui.levelFailPanel = EndPanel(canvas, "Fail", "CROWD LOST", Palette.Red, "TRY AGAIN", Palette.Blue, 2, out _);
        foreach (var panel in new[] { ui.homePanel, ui.gamplayPanel, ui.competePanel, ui.levelFailPanel }) panel.SetActive(false);

        var hud = UIFactory.CreateSafeArea("Corners", canvas);
        var counter = UIFactory.Create("Coin Counter", hud, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(330f, 110f), new Vector2(1f, 1f));
        var pill = counter.gameObject.AddComponent<Image>();
        pill.sprite = Ui.Pill;
        pill.color = Palette.Panel;
        pill.raycastTarget = false;
        UIFactory.CreateImage("Coin", counter, new Vector2(86f, 86f), Palette.Gold, Ui.CoinSprite, new Vector2(-110f, 0f)).raycastTarget = false;
        coins = Ui.Label(counter, "Coins", "0", new Vector2(210f, 100f), new Vector2(45f, 0f), 60, Palette.Gold);
        canvas.gameObject.SetActive(true);
        return ui;
    }

    /// <summary>
    /// The tutorial hand is returned separately, so the handler can control it apart from the panel
    /// it sits on.
    /// </summary>
    static GameObject HomePanel(Canvas canvas, ConquestUiHandler ui, int chosen, out GameObject hand)
    {
        var panel = Ui.Panel(canvas, "Home", dim: false, out var safe);
        var tapArea = panel.AddComponent<Image>();
        tapArea.color = Color.clear;
        panel.AddComponent<Button>().onClick.AddListener(ui.TapToPlay);
        Ui.Pin(Ui.Label(safe, "Title", "CONQUEST", new Vector2(1000f, 200f), Vector2.Zero, 150, Palette.Gold), Ui.Top, new Vector2(0f, -340f));
        Ui.Pin(Ui.Label(safe, "Tagline", "Multiply the crowd. Topple the boss!", new Vector2(1000f, 90f), Vector2.Zero, 50), Ui.Top, new Vector2(0f, -490f));
        // The level's number as the runner's and the race's homes show theirs; the name is the course this load built.
        var title = panel.AddComponent<HomeLevelTitle>();
        title.levelNumber = Ui.Pin(Ui.Label(safe, "Level Number", "LEVEL 1", new Vector2(800f, 110f), Vector2.Zero, 84, Palette.Gold), Ui.Top, new Vector2(0f, -620f));
        Ui.Pin(Ui.Label(safe, "Level Name", CourseName(chosen), new Vector2(900f, 80f), Vector2.Zero, 56), Ui.Top, new Vector2(0f, -705f));
        var play = Ui.Pin(Ui.Label(safe, "Tap To Play", "TAP TO PLAY", new Vector2(1000f, 140f), Vector2.Zero, 90), Ui.Bottom, new Vector2(0f, 400f));
        var pulse = play.gameObject.AddComponent<TweenAnimation>();
        // One full pulse takes 1.2 seconds, 0.6 up to 1.12 and 0.6 back, and repeats without end.
        pulse.entries.Add(new TweenAnimationEntry { id = "Pulse", kind = TweenAnimationKind.Scale, to = new Vector3(1.12f, 1.12f, 1f), from = Vector3.One, useFrom = true, duration = 0.6f, ease = Ease.InOutSine, loops = -1, loopType = LoopType.Yoyo, autoPlay = true });
        var image = Ui.Pin(UIFactory.CreateImage("Tutorial Hand", safe, new Vector2(170f, 170f), Color.white, Ui.HandSprite), Ui.Bottom, new Vector2(0f, 150f));
        image.raycastTarget = false;
        image.gameObject.AddComponent<UiSwipe>();
        hand = image.gameObject;
        return panel;
    }

    /// <summary>
    /// A course with a broken layout or an index out of range gives an empty name, so the home
    /// panel still builds with a blank line. Other exceptions pass through.
    /// </summary>
    static string CourseName(int level)
    {
        try
        {
            return ConquestLevels.Layout(level).Name;
        }
        catch (Exception e) when (e is LevelLayoutException or ArgumentOutOfRangeException)
        {
            // Environment() has already logged the fault of this course.
            return "";
        }
    }

    /// <summary>
    /// The level number is handed out for the handler to own, while the crowd label stays with a
    /// component on this panel.
    /// </summary>
    static GameObject GameplayPanel(Canvas canvas, out Text levelNumber)
    {
        var panel = Ui.Panel(canvas, "Gameplay", dim: false, out var safe);
        levelNumber = Ui.Pin(Ui.Label(safe, "Level Number", "Level 01", new Vector2(600f, 100f), Vector2.Zero, 70), Ui.Top, new Vector2(0f, -190f));
        var crowd = Ui.Pin(Ui.Label(safe, "Crowd", "0", new Vector2(400f, 110f), Vector2.Zero, 90, Palette.Gold), Ui.Top, new Vector2(0f, -300f));
        // Sits on the panel itself, so it is inactive whenever the gameplay panel is hidden.
        panel.AddComponent<CrowdCounter>().label = crowd;
        return panel;
    }

    /// <summary>
    /// Shared by the win and loss screens, which differ in texts, colours and target scene.
    /// Progress is not touched here; the button just loads a scene.
    /// </summary>
    static GameObject EndPanel(Canvas canvas, string name, string title, Color titleColor, string action, Color actionColor, int nextScene, out RectTransform safe)
    {
        var panel = Ui.Panel(canvas, name, dim: true, out safe);
        var card = UIFactory.CreateImage("Card", safe, new Vector2(860f, 720f), Palette.Panel, Ui.Rounded);
        card.raycastTarget = false;
        Ui.Label(card, "Title", title, new Vector2(820f, 170f), new Vector2(0f, 190f), 110, titleColor);
        // The target scene also picks the wording: 1 gives the victory line, and any other index,
        // such as the fail panel's 2, gives the defeat line. A new end panel leading to 1 would
        // therefore read as a win.
        Ui.Label(card, "Line", nextScene == 1 ? "The boss has fallen." : "Every spider is gone.", new Vector2(820f, 90f), new Vector2(0f, 40f), 52);
        // Each call captures its own nextScene, so the two panels' buttons keep separate targets.
        Ui.Button(card, "Action", action, new Vector2(0f, -190f), actionColor, () => SceneManager.LoadSceneAsync(nextScene));
        return panel;
    }
}
