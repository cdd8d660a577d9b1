/*
 * Builds the race's canvas: the home, gameplay, complete and fail panels, which the UIHandler
 * holds, and a coin counter that sits outside them. Build calls Screens after the finish and the
 * racer manager exist, because the complete panel reads the one and the fail panel's callback uses
 * the other. The returned ScreenParts carries what Build wires next: the handler to the registry,
 * the two coin labels to the currency manager, and the home's safe area to SettingsButton, which
 * also needs the pause panel's settings and so runs last.
 */
namespace Skitter.Content.Scenes;

public static partial class RaceScene
{
    sealed record ScreenParts(UIHandler Handler, Text CoinLabel, Text CollectedLabel, RectTransform HomeSafe);

    static ScreenParts Screens(RefrenceManager registry, SceneHandler sceneHandler, RaceEndPoint finish, RacerManager manager, string[] names)
    {
        var canvas = UIFactory.CreateCanvas("Screens");
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        var ui = canvas.gameObject.AddComponent<UIHandler>();
        ui.Gamemode = Mode.Race;
        ui.delay = 0.5f;
        ui.delaySpeed = 0.6f;
        // The handler must exist before this call, because the home panel's tap button is bound to
        // its TapToPlay.
        ui.homePanel = HomePanel(canvas, ui, names, out var homeSafe);
        ui.gamplayPanel = GameplayPanel(canvas);
        ui.competePanel = CompletePanel(canvas, sceneHandler, finish, out var collected);
        // A lost race is run again: this scene, with the line-up it used. Its card names the race as the home does.
        ui.levelFailPanel = RunnerScene.FailPanel(canvas, () =>
        {
            // Comes before the reload, while this scene's manager still stands.
            manager.RetryLineUp();
            sceneHandler.ReloadSceneThroughIndex(BuildList.IndexOf(Name));
        }, "RACE FAILED", LevelName, "0");
        // The panels start hidden, the complete panel above all: RacePlaceLabel writes its line in
        // OnEnable, so the panel has to go from off to on after the race to show the right place.
        foreach (var panel in new[] { ui.homePanel, ui.gamplayPanel, ui.competePanel, ui.levelFailPanel }) panel.SetActive(false);

        // The counter hangs on the canvas and not on a panel, so hiding or showing the four panels
        // leaves it alone.
        var hud = UIFactory.CreateSafeArea("Corners", canvas);
        var counter = UIFactory.Create("Coin Counter", hud, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(330f, 110f), new Vector2(1f, 1f));
        var pill = counter.gameObject.AddComponent<Image>();
        pill.sprite = Ui.Pill;
        pill.color = Palette.Panel;
        pill.raycastTarget = false;
        UIFactory.CreateImage("Coin", counter, new Vector2(86f, 86f), Palette.Gold, Ui.CoinSprite, new Vector2(-110f, 0f)).raycastTarget = false;
        // The invariant culture keeps the digits and sign the same whatever language the device
        // uses.
        var coins = Ui.Label(counter, "Coins", RunnerScene.StartingCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(210f, 100f), new Vector2(45f, 0f), 60, Palette.Gold);
        return new ScreenParts(ui, coins, collected, homeSafe);
    }

    static GameObject HomePanel(Canvas canvas, UIHandler ui, string[] names, out RectTransform safe)
    {
        var panel = Ui.Panel(canvas, "Home", dim: false, out safe);
        // The clear image draws nothing but gives the button a surface the size of the panel, so a
        // tap anywhere that no front button takes starts the race.
        var tapArea = panel.AddComponent<Image>();
        tapArea.color = Color.clear;
        panel.AddComponent<Button>().onClick.AddListener(ui.TapToPlay);
        Ui.Pin(Ui.Label(safe, "Title", "RACE!", new Vector2(1000f, 200f), Vector2.Zero, 170, Palette.Gold), Ui.Top, new Vector2(0f, -340f));
        Ui.Pin(Ui.Label(safe, "Tagline", "First three on the podium end it", new Vector2(1000f, 90f), Vector2.Zero, 52), Ui.Top, new Vector2(0f, -490f));
        var title = panel.AddComponent<HomeLevelTitle>();
        title.levelNames = names;
        title.prefix = LevelName + " ";
        // Starts as "RACE 1"; the prefix above is built from the same LevelName plus a space, so
        // the two forms match.
        title.levelNumber = Ui.Pin(Ui.Label(safe, "Level Number", LevelName + " 1", new Vector2(800f, 110f), Vector2.Zero, 84, Palette.Gold), Ui.Top, new Vector2(0f, -620f));
        title.levelName = Ui.Pin(Ui.Label(safe, "Level Name", "", new Vector2(900f, 80f), Vector2.Zero, 56), Ui.Top, new Vector2(0f, -705f));
        Ui.Pin(Ui.Label(safe, "Tap To Play", "TAP TO RACE", new Vector2(1000f, 140f), Vector2.Zero, 90), Ui.Bottom, new Vector2(0f, 400f));
        // In front of the tap area: the shield for a rewarded ad starts the race shielded.
        var shield = Ui.Button(safe, "Shield Start", "START WITH A SHIELD", Vector2.Zero, Palette.Blue, () => SpecialBossterOnAd.Instance?.ApplySpecialBosterOnAd(), new Vector2(700f, 130f));
        Ui.Pin(shield.GetComponent<RectTransform>()!, Ui.Bottom, new Vector2(0f, 230f));
        return panel;
    }

    static GameObject GameplayPanel(Canvas canvas)
    {
        var panel = Ui.Panel(canvas, "Gameplay", dim: false, out var safe);
        var area = UIFactory.CreateStretched("Input Area", panel.transform);
        // As on the home panel, an unseen image makes the whole stretched area take touches, here
        // for steering.
        area.gameObject.AddComponent<Image>().color = Color.clear;
        var input = area.gameObject.AddComponent<InputManager>();
        input.Sensitivity = 6f;
        input.Desensitivity = 8f;
        input.IsSwerl = false;
        Ui.Pin(Ui.Label(safe, "Hint", "REACH THE PODIUM", new Vector2(800f, 90f), Vector2.Zero, 60), Ui.Top, new Vector2(0f, -170f));
        return panel;
    }

    static GameObject CompletePanel(Canvas canvas, SceneHandler sceneHandler, RaceEndPoint finish, out Text collected)
    {
        var panel = Ui.Panel(canvas, "Complete", dim: true, out var safe);
        var card = UIFactory.CreateImage("Card", safe, new Vector2(960f, 900f), Palette.Panel, Ui.Rounded, new Vector2(0f, 60f));
        card.raycastTarget = false;
        Ui.Label(card, "Title", "RACE OVER!", new Vector2(900f, 150f), new Vector2(0f, 330f), 104, Palette.Gold);
        // If OnEnable runs as the component is added, finish and label are still null and it
        // returns early. The useful run comes when the panel is shown: a player second in the
        // arrivals has index 1 and reads "YOU CAME 2ND", while one who has not arrived has -1 and
        // reads "THREE GOT THERE FIRST".
        var place = panel.AddComponent<RacePlaceLabel>();
        place.finish = finish;
        place.label = Ui.Label(card, "Place", "", new Vector2(900f, 110f), new Vector2(0f, 200f), 80);
        Ui.Label(card, "Coins Caption", "coins this race", new Vector2(700f, 70f), new Vector2(0f, 80f), 48);
        // Goes back through the out parameter so that the currency manager can write the race's
        // coins over the "0".
        collected = Ui.Label(card, "Collected", "0", new Vector2(700f, 130f), new Vector2(0f, 0f), 110, Palette.Gold);
        // On to the shooting level, through the scene handler as every switch goes.
        Ui.Button(card, "Next", "NEXT", new Vector2(0f, -300f), Palette.Green, () => sceneHandler.ReloadSceneThroughIndex(ShootingIndex), new Vector2(480f, 120f));
        return panel;
    }

    /// <summary>The settings panel's button in the home screen's top-left corner, across from the coins.</summary>
    static void SettingsButton(RectTransform homeSafe, SettingsPanel settings)
    {
        var open = Ui.Button(homeSafe, "Settings Button", "SETTINGS", Vector2.Zero, Palette.Blue, settings.Open, new Vector2(300f, 90f));
        // With the pivot in the button's own top-left corner, the offset below measures from that
        // corner: 40 in from the left and 70 down.
        open.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 1f);
        Ui.Pin(open, Ui.TopLeft, new Vector2(40f, -70f));
    }

    /// <summary>What every race screen calls a race, followed by its number as the player counts ("RACE 3").</summary>
    public const string LevelName = "RACE";

    /// <summary>The build index the race's complete screen leads to.</summary>
    public const int ShootingIndex = 4;
}
