namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>The build index of each mode in the menu's order, and what the flow does to reach it.</summary>
    static readonly (Mode Mode, int Index, string Title, string HowToReach)[] MenuModes =
    [
        (Mode.Runner, 1, "RUNNER", ""),
        (Mode.Race, 3, "RACE", "a race comes every few runner levels"),
        (Mode.Shooting, 4, "SHOOTING", "finish a race to reach it"),
        (Mode.Conquest, 2, "CONQUEST", "unlock a new skin to reach it"),
    ];

    /// <summary>The modes menu: a row per mode with its next level and a play button, or how to reach it.</summary>
    internal static ModesMenu ModesMenu(Canvas canvas)
    {
        var root = BlockingPanel(canvas, "Modes", out var safe);
        // The rows are filled in before the menu wakes, so it wires their buttons.
        root.SetActive(false);
        var card = UIFactory.CreateImage("Card", safe, new Vector2(920f, 1420f), new Color(0.08f, 0.1f, 0.2f, 0.94f), Ui.Rounded, new Vector2(0f, 20f));
        card.raycastTarget = false;
        Ui.Label(card, "Title", "MODES", new Vector2(800f, 140f), new Vector2(0f, 590f), 100, Palette.Gold);
        var entries = new ModeEntry[MenuModes.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var (mode, index, title, how) = MenuModes[i];
            entries[i] = ModeRow(card, mode, index, title, how, 380f - i * 250f);
        }
        Ui.Button(card, "Close", "CLOSE", new Vector2(0f, -600f), Palette.Blue, () => root.GetComponent<ModesMenu>()!.Close(), new Vector2(420f, 120f));
        var menu = root.AddComponent<ModesMenu>();
        menu.panel = root;
        menu.modes = entries;
        return menu;
    }

    static ModeEntry ModeRow(Component card, Mode mode, int index, string title, string howToReach, float y)
    {
        var row = UIFactory.CreateImage(title + " Row", card, new Vector2(840f, 220f), Palette.Panel, Ui.Rounded, new Vector2(0f, y));
        row.raycastTarget = false;
        Ui.Label(row, "Name", title, new Vector2(460f, 90f), new Vector2(-170f, 45f), 64, Palette.Gold, TextAnchor.MiddleLeft);
        var level = Ui.Label(row, "Level", "LEVEL 1", new Vector2(460f, 70f), new Vector2(-170f, -45f), 48, alignment: TextAnchor.MiddleLeft);
        var play = Ui.Button(row, "Play", "PLAY", new Vector2(255f, 0f), Palette.Green, static () => { }, new Vector2(280f, 130f));
        // The listener the placeholder above added is dropped: the menu wires the real one.
        play.onClick.RemoveAllListeners();
        var note = Ui.Label(row, "How To Reach", howToReach, new Vector2(800f, 70f), new Vector2(0f, -45f), 40, Palette.Muted);
        return new ModeEntry { mode = mode, buildIndex = index, sceneName = BuildList.Scenes[index].Name, levelLabel = level, playButton = play, lockNote = note.gameObject };
    }
}
