using Skitter.Content.Prefabs;

namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>What the screens hand to the managers built after them.</summary>
    sealed record ScreenParts(UIHandler Handler, Text CoinLabel, Transform CoinIcon, Text CollectedLabel, Transform IconLayer, Transform IconStart);

    static ScreenParts Screens(RefrenceManager registry, SceneHandler sceneHandler, string[] levelNames)
    {
        var canvas = UIFactory.CreateCanvas("Screens", 0, 0.5f);
        var ui = canvas.gameObject.AddComponent<UIHandler>();
        ui.Gamemode = Mode.Runner;
        ui.delay = 0.5f;
        ui.delaySpeed = 0.6f;

        ui.gamplayPanel = GameplayPanel(canvas, ui);
        ui.homePanel = HomePanel(canvas, ui, levelNames);
        ui.competePanel = CompletePanel(canvas, sceneHandler, out var collected);
        ui.levelFailPanel = FailPanel(canvas, sceneHandler);
        ui.freePlayPanel = FreePlayPanel(canvas, sceneHandler);
        foreach (var panel in new[] { ui.homePanel, ui.gamplayPanel, ui.competePanel, ui.levelFailPanel, ui.freePlayPanel }) panel.SetActive(false);

        // The coin counter stays on top of every screen.
        var counter = UIFactory.Create("Coin Counter", canvas, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(330f, 110f), new Vector2(1f, 1f));
        var pill = counter.gameObject.AddComponent<Image>();
        pill.sprite = Ui.Pill;
        pill.color = Palette.Panel;
        pill.raycastTarget = false;
        var coin = UIFactory.CreateImage("Coin", counter, new Vector2(86f, 86f), Palette.Gold, Ui.CoinSprite, new Vector2(-110f, 0f));
        coin.raycastTarget = false;
        var coins = Ui.Label(counter, "Coins", StartingCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(210f, 100f), new Vector2(45f, 0f), 60, Palette.Gold);

        var toggle = UIFactory.Create("Sound Switch", canvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -60f), new Vector2(300f, 100f), new Vector2(0f, 1f));
        var toggleImage = toggle.gameObject.AddComponent<Image>();
        toggleImage.sprite = Ui.Pill;
        var toggleButton = toggle.gameObject.AddComponent<Button>();
        toggleButton.targetGraphic = toggleImage;
        var soundSwitch = toggle.gameObject.AddComponent<SoundSwitch>();
        soundSwitch.background = toggleImage;
        soundSwitch.label = Ui.Label(toggle, "Label", "SOUND ON", new Vector2(280f, 90f), Vector2.Zero, 44);
        toggleButton.onClick.AddListener(soundSwitch.Toggle);

        var iconLayer = UIFactory.CreateStretched("Flying Icons", canvas);
        var iconStart = UIFactory.CreateCentered("Icon Start", iconLayer, new Vector2(10f, 10f), new Vector2(0f, -200f));
        return new ScreenParts(ui, coins, coin.transform, collected, iconLayer.transform, iconStart.transform);
    }

    static GameObject HomePanel(Canvas canvas, UIHandler ui, string[] levelNames)
    {
        var panel = Ui.Panel(canvas, "Home", dim: false);
        // The whole screen is the play area: a tap anywhere starts the run.
        var tapArea = panel.AddComponent<Image>();
        tapArea.color = Color.clear;
        var tap = panel.AddComponent<Button>();
        tap.onClick.AddListener(() =>
        {
            ui.DisableHand();
            ui.TapToPlay();
        });
        Ui.Label(panel.transform, "Title", "SKITTER", new Vector2(1000f, 240f), new Vector2(0f, 620f), 170, Palette.Gold);
        Ui.Label(panel.transform, "Tagline", "Eat the weak. Grow your swords!", new Vector2(1000f, 90f), new Vector2(0f, 470f), 52);
        var title = panel.AddComponent<HomeLevelTitle>();
        title.levelNames = levelNames;
        title.levelNumber = Ui.Label(panel.transform, "Level Number", "LEVEL 1", new Vector2(800f, 110f), new Vector2(0f, 340f), 84, Palette.Gold);
        title.levelName = Ui.Label(panel.transform, "Level Name", "", new Vector2(900f, 80f), new Vector2(0f, 255f), 56);
        var play = Ui.Label(panel.transform, "Tap To Play", "TAP TO PLAY", new Vector2(1000f, 140f), new Vector2(0f, -560f), 90);
        var pulse = play.gameObject.AddComponent<TweenAnimation>();
        pulse.entries.Add(new TweenAnimationEntry { id = "Pulse", kind = TweenAnimationKind.Scale, to = new Vector3(1.12f, 1.12f, 1f), from = Vector3.One, useFrom = true, duration = 0.6f, ease = Ease.InOutSine, loops = -1, loopType = LoopType.Yoyo, autoPlay = true });
        var hand = UIFactory.CreateImage("Tutorial Hand", panel.transform, new Vector2(170f, 170f), Color.white, Ui.HandSprite, new Vector2(0f, -810f));
        hand.raycastTarget = false;
        hand.gameObject.AddComponent<UiSwipe>();
        Ui.Label(hand, "Hint", "drag to steer", new Vector2(500f, 70f), new Vector2(0f, 120f), 44);
        hand.gameObject.SetActive(false);
        ui.hand = hand.gameObject;
        return panel;
    }

    static GameObject GameplayPanel(Canvas canvas, UIHandler ui)
    {
        var panel = Ui.Panel(canvas, "Gameplay", dim: false);
        // The steering area covers the screen behind the labels.
        var area = UIFactory.CreateStretched("Input Area", panel.transform);
        var areaImage = area.gameObject.AddComponent<Image>();
        areaImage.color = Color.clear;
        var input = area.gameObject.AddComponent<InputManager>();
        input.Sensitivity = 6f;
        input.Desensitivity = 8f;
        input.IsSwerl = false;

        ui.levelCounter = Ui.Label(panel.transform, "Level", "Level 01", new Vector2(600f, 110f), new Vector2(0f, 800f), 72);
        ui.progressionBar = Ui.Bar(panel.transform, "Level Bar", new Vector2(620f, 56f), new Vector2(0f, 700f), Palette.Green);
        // The bar moves the spider's level, not the run's distance: its caption says which level it leads to.
        var caption = panel.AddComponent<SpiderLevelBarLabel>();
        caption.label = Ui.Label(panel.transform, "Level Bar Caption", "NEXT SPIDER LEVEL 02", new Vector2(620f, 60f), new Vector2(0f, 640f), 40);
        return panel;
    }

    static GameObject CompletePanel(Canvas canvas, SceneHandler sceneHandler, out Text collected)
    {
        var panel = Ui.Panel(canvas, "Complete", dim: true);
        var card = UIFactory.CreateImage("Card", panel.transform, new Vector2(960f, 1180f), Palette.Panel, Ui.Rounded, new Vector2(0f, 60f));
        card.raycastTarget = false;
        Ui.Label(card, "Title", "LEVEL COMPLETE!", new Vector2(900f, 150f), new Vector2(0f, 470f), 96, Palette.Gold);
        LevelLabel(card, new Vector2(0f, 390f));
        Ui.Label(card, "Coins Caption", "coins this run", new Vector2(700f, 70f), new Vector2(0f, 320f), 48);
        collected = Ui.Label(card, "Collected", "0", new Vector2(700f, 130f), new Vector2(0f, 240f), 110, Palette.Gold);
        // The multiplier bar pays the run's coins times the segment under its needle.
        var bar = MultiplierBarPrefab.Build(card.transform);
        var barRoot = bar.transform.parent!.GetComponent<RectTransform>()!;
        barRoot.anchoredPosition = new Vector2(0f, -40f);
        Ui.Button(card, "Next", "no thanks", new Vector2(0f, -470f), Palette.Blue, () => sceneHandler.ReloadSceneThroughIndex(1), new Vector2(380f, 100f));
        panel.AddComponent<CompletePanel>().completePanel = card.gameObject;
        return panel;
    }

    static GameObject FailPanel(Canvas canvas, SceneHandler sceneHandler)
    {
        var panel = Ui.Panel(canvas, "Fail", dim: true);
        var card = UIFactory.CreateImage("Card", panel.transform, new Vector2(900f, 760f), Palette.Panel, Ui.Rounded, new Vector2(0f, 80f));
        card.raycastTarget = false;
        Ui.Label(card, "Title", "LEVEL FAILED", new Vector2(860f, 150f), new Vector2(0f, 275f), 100, Palette.Red);
        LevelLabel(card, new Vector2(0f, 190f));
        var fail = panel.AddComponent<FailPanel>();
        Ui.Label(card, "Level Caption", "spider level", new Vector2(400f, 60f), new Vector2(-200f, 110f), 42);
        fail.characterLevel = Ui.Label(card, "Spider Level", "01", new Vector2(400f, 120f), new Vector2(-200f, 20f), 96);
        Ui.Label(card, "Coins Caption", "coins", new Vector2(400f, 60f), new Vector2(200f, 110f), 42);
        fail.coinText = Ui.Label(card, "Coins", "0", new Vector2(400f, 120f), new Vector2(200f, 20f), 96, Palette.Gold);
        fail.failReason = Ui.Label(card, "Reason", "", new Vector2(860f, 80f), new Vector2(0f, -90f), 56, Palette.Gold);
        Ui.Button(card, "Retry", "RETRY", new Vector2(0f, -240f), Palette.Blue, () => sceneHandler.ReloadSceneThroughIndex(1));
        return panel;
    }

    static GameObject FreePlayPanel(Canvas canvas, SceneHandler sceneHandler)
    {
        var panel = Ui.Panel(canvas, "Free Play End", dim: true);
        Ui.Label(panel.transform, "Title", "DEFEATED!", new Vector2(900f, 160f), new Vector2(0f, 300f), 110, Palette.Red);
        Ui.Button(panel.transform, "Continue", "CONTINUE", new Vector2(0f, -200f), Palette.Green, () => sceneHandler.ReloadSceneThroughIndex(1));
        return panel;
    }

    /// <summary>"Level NN" of the level just played; the label reads it when its screen is first shown.</summary>
    static void LevelLabel(Component card, Vector2 position)
    {
        var text = Ui.Label(card, "Level", "Level", new Vector2(600f, 70f), position, 50);
        var label = text.gameObject.AddComponent<LevelNo>();
        label.levelNo = text;
        label.levelname = "Level";
    }

    static GameObject CoinIconTemplate()
    {
        var icon = GameObject.Template("Coin Icon");
        var rect = icon.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(90f, 90f);
        var image = icon.AddComponent<Image>();
        image.sprite = Ui.CoinSprite;
        image.color = Palette.Gold;
        image.raycastTarget = false;
        return icon;
    }
}
