/*
 * Builds the pause, quit, modes and settings screens on one canvas and hands them to a single
 * PauseMenu component. That component is made first, because the buttons of the pause and quit
 * panels bind straight to its methods. Those panels are a card laid inside a click-catching panel
 * from BlockingPanel, and they stay hidden once built.
 */
namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>
    /// The pause panel, the home screen's quit dialog, the modes menu and the settings panel (over them all), above
    /// every other screen. Without <paramref name="canRestart"/> the panel offers resume and settings only, for a
    /// scene whose load moves saved counters on, so that a reload would not be the same level.
    /// </summary>
    internal static PauseMenu Pause(UIHandler screens, SceneHandler? sceneHandler, bool canRestart = true) =>
        Pause(screens.GetComponent<Canvas>()!, sceneHandler, canRestart);

    internal static PauseMenu Pause(Canvas canvas, SceneHandler? sceneHandler, bool canRestart)
    {
        var menu = canvas.gameObject.AddComponent<PauseMenu>();
        menu.sceneHandler = sceneHandler;
        // Both builders fill the same field with a panel named "Pause", so the menu shows and
        // hides either kind in the same way.
        menu.pausePanel = canRestart ? PausePanel(canvas, menu) : ResumePanel(canvas, menu);
        menu.quitPanel = QuitPanel(canvas, menu);
        // Only these two are switched off here; ModesMenu switches its own root off while it
        // builds.
        menu.pausePanel.SetActive(false);
        menu.quitPanel.SetActive(false);
        menu.modesMenu = ModesMenu(canvas);
        menu.settingsPanel = SettingsPanel(canvas);
        return menu;
    }

    static GameObject PausePanel(Canvas canvas, PauseMenu menu)
    {
        var panel = BlockingPanel(canvas, "Pause", out var safe);
        var card = UIFactory.CreateImage("Card", safe, new Vector2(860f, 1080f), Palette.Panel, Ui.Rounded, new Vector2(0f, 40f));
        // With the card out of raycasts, a click between the buttons lands on the blocking panel
        // behind it.
        card.raycastTarget = false;
        Ui.Label(card, "Title", "PAUSED", new Vector2(800f, 150f), new Vector2(0f, 400f), 110, Palette.Gold);
        // The buttons step down by 160 units and are 140 high, which leaves gaps of 20; a further
        // button needs another 160 of card height.
        Ui.Button(card, "Resume", "RESUME", new Vector2(0f, 230f), Palette.Green, menu.Resume, new Vector2(520f, 140f));
        Ui.Button(card, "Restart", "RESTART", new Vector2(0f, 70f), Palette.Blue, menu.Restart, new Vector2(520f, 140f));
        Ui.Button(card, "Settings", "SETTINGS", new Vector2(0f, -90f), Palette.Blue, menu.OpenSettings, new Vector2(520f, 140f));
        Ui.Button(card, "Home", "HOME", new Vector2(0f, -250f), Palette.Blue, menu.QuitToHome, new Vector2(520f, 140f));
        Ui.Label(card, "Hint", "Esc, P or start to resume", new Vector2(800f, 60f), new Vector2(0f, -410f), 40);
        return panel;
    }

    /// <summary>
    /// This is PausePanel without Restart and Home. Two steps of 160 fewer make the card 760 high
    /// instead of 1080, and the title and hint each move 160 towards the middle.
    /// </summary>
    static GameObject ResumePanel(Canvas canvas, PauseMenu menu)
    {
        var panel = BlockingPanel(canvas, "Pause", out var safe);
        var card = UIFactory.CreateImage("Card", safe, new Vector2(860f, 760f), Palette.Panel, Ui.Rounded, new Vector2(0f, 40f));
        card.raycastTarget = false;
        Ui.Label(card, "Title", "PAUSED", new Vector2(800f, 150f), new Vector2(0f, 240f), 110, Palette.Gold);
        Ui.Button(card, "Resume", "RESUME", new Vector2(0f, 70f), Palette.Green, menu.Resume, new Vector2(520f, 140f));
        Ui.Button(card, "Settings", "SETTINGS", new Vector2(0f, -90f), Palette.Blue, menu.OpenSettings, new Vector2(520f, 140f));
        Ui.Label(card, "Hint", "Esc, P or start to resume", new Vector2(800f, 60f), new Vector2(0f, -250f), 40);
        return panel;
    }

    static GameObject QuitPanel(Canvas canvas, PauseMenu menu)
    {
        var panel = BlockingPanel(canvas, "Quit", out var safe);
        var card = UIFactory.CreateImage("Card", safe, new Vector2(860f, 560f), Palette.Panel, Ui.Rounded, new Vector2(0f, 40f));
        card.raycastTarget = false;
        Ui.Label(card, "Title", "QUIT GAME?", new Vector2(800f, 150f), new Vector2(0f, 150f), 96, Palette.Gold);
        Ui.Label(card, "Note", "your progress is saved", new Vector2(800f, 70f), new Vector2(0f, 40f), 46);
        // At x -200 and 200 with a width of 360, the two buttons keep 40 units between them.
        Ui.Button(card, "Quit", "QUIT", new Vector2(-200f, -140f), Palette.Red, menu.Quit, new Vector2(360f, 140f));
        Ui.Button(card, "Stay", "STAY", new Vector2(200f, -140f), Palette.Green, menu.Stay, new Vector2(360f, 140f));
        return panel;
    }

    /// <summary>A dimmed full-screen panel that takes every click, so nothing under it reacts.</summary>
    static GameObject BlockingPanel(Canvas canvas, string name, out RectTransform content)
    {
        var panel = Ui.Panel(canvas, name, dim: true, out content);
        // The panel must carry an Image, which dim: true is relied on to give; without one this
        // line throws.
        panel.GetComponent<Image>()!.raycastTarget = true;
        return panel;
    }
}
