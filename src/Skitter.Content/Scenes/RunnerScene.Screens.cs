using Skitter.Content.Prefabs;

namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>What the screens hand to the managers built after them.</summary>
    sealed record ScreenParts(UIHandler Handler, Text CoinLabel, Transform CoinIcon, Text CollectedLabel, Transform IconLayer, Transform IconStart, RectTransform HomeSafe);

    static ScreenParts Screens(RefrenceManager registry, SceneHandler sceneHandler, string[] levelNames, UpgradeParts upgrades)
    {
        var canvas = UIFactory.CreateCanvas("Screens");
        // The whole 1080 x 1920 reference fits any window: the shorter side, relative to it, sets the scale.
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        var ui = canvas.gameObject.AddComponent<UIHandler>();
        ui.Gamemode = Mode.Runner;
        ui.delay = 0.5f;
        ui.delaySpeed = 0.6f;

        ui.gamplayPanel = GameplayPanel(canvas, ui);
        ui.homePanel = HomePanel(canvas, ui, levelNames, upgrades, out var storeButton, out var homeSafe);
        ui.competePanel = CompletePanel(canvas, sceneHandler, registry, out var collected);
        ui.progressionPanel = registry.progressionSystem!.gameObject;
        ui.haveProgressionSystem = true;
        ui.levelFailPanel = FailPanel(canvas, () => sceneHandler.ReloadSceneThroughIndex(1));
        ui.freePlayPanel = FreePlayPanel(canvas, sceneHandler);
        foreach (var panel in new[] { ui.homePanel, ui.gamplayPanel, ui.competePanel, ui.levelFailPanel, ui.freePlayPanel }) panel.SetActive(false);
        Gallery(canvas, storeButton, registry);

        // The coin counter and the sound switch stay on top of every screen, in its top corners.
        var hud = UIFactory.CreateSafeArea("Corners", canvas);
        var counter = UIFactory.Create("Coin Counter", hud, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(330f, 110f), new Vector2(1f, 1f));
        var pill = counter.gameObject.AddComponent<Image>();
        pill.sprite = Ui.Pill;
        pill.color = Palette.Panel;
        pill.raycastTarget = false;
        var coin = UIFactory.CreateImage("Coin", counter, new Vector2(86f, 86f), Palette.Gold, Ui.CoinSprite, new Vector2(-110f, 0f));
        coin.raycastTarget = false;
        var coins = Ui.Label(counter, "Coins", StartingCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(210f, 100f), new Vector2(45f, 0f), 60, Palette.Gold);

        var toggle = UIFactory.Create("Sound Switch", hud, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -60f), new Vector2(300f, 100f), new Vector2(0f, 1f));
        var toggleImage = toggle.gameObject.AddComponent<Image>();
        toggleImage.sprite = Ui.Pill;
        var toggleButton = toggle.gameObject.AddComponent<Button>();
        toggleButton.targetGraphic = toggleImage;
        var soundSwitch = toggle.gameObject.AddComponent<SoundSwitch>();
        soundSwitch.background = toggleImage;
        soundSwitch.button = toggleButton;
        soundSwitch.label = Ui.Label(toggle, "Label", "SOUND ON", new Vector2(280f, 90f), Vector2.Zero, 44);
        toggleButton.onClick.AddListener(soundSwitch.Toggle);

        var iconLayer = UIFactory.CreateStretched("Flying Icons", canvas);
        var iconStart = UIFactory.CreateCentered("Icon Start", iconLayer, new Vector2(10f, 10f), new Vector2(0f, -200f));
        return new ScreenParts(ui, coins, coin.transform, collected, iconLayer.transform, iconStart.transform, homeSafe);
    }

    static GameObject HomePanel(Canvas canvas, UIHandler ui, string[] levelNames, UpgradeParts upgrades, out Button storeButton, out RectTransform safe)
    {
        var panel = Ui.Panel(canvas, "Home", dim: false, out safe);
        // The whole screen is the play area: a tap anywhere starts the run.
        var tapArea = panel.AddComponent<Image>();
        tapArea.color = Color.clear;
        var tap = panel.AddComponent<Button>();
        tap.onClick.AddListener(() =>
        {
            ui.DisableHand();
            ui.TapToPlay();
        });
        // Below the corner controls and the settings and modes buttons under them.
        Ui.Pin(Ui.Label(safe, "Title", "SKITTER", new Vector2(1000f, 200f), Vector2.Zero, 170, Palette.Gold), Ui.Top, new Vector2(0f, -410f));
        Ui.Pin(Ui.Label(safe, "Tagline", "Eat the weak. Grow your swords!", new Vector2(1000f, 90f), Vector2.Zero, 52), Ui.Top, new Vector2(0f, -560f));
        var title = panel.AddComponent<HomeLevelTitle>();
        title.levelNames = levelNames;
        title.levelNumber = Ui.Pin(Ui.Label(safe, "Level Number", "LEVEL 1", new Vector2(800f, 110f), Vector2.Zero, 84, Palette.Gold), Ui.Top, new Vector2(0f, -690f));
        title.levelName = Ui.Pin(Ui.Label(safe, "Level Name", "", new Vector2(900f, 80f), Vector2.Zero, 56), Ui.Top, new Vector2(0f, -775f));
        // Between the level's name and the spider's level badge, clear of both at phone shape.
        var play = Ui.Pin(Ui.Label(safe, "Tap To Play", "TAP TO PLAY", new Vector2(1000f, 140f), Vector2.Zero, 90), Ui.Bottom, new Vector2(0f, 1030f));
        // In a wide window the spider sits where the prompt would be; the prompt goes under the level's name instead.
        var wide = play.gameObject.AddComponent<WideLayout>();
        wide.widePosition = new Vector2(0f, -900f);
        var pulse = play.gameObject.AddComponent<TweenAnimation>();
        pulse.entries.Add(new TweenAnimationEntry { id = "Pulse", kind = TweenAnimationKind.Scale, to = new Vector3(1.12f, 1.12f, 1f), from = Vector3.One, useFrom = true, duration = 0.6f, ease = Ease.InOutSine, loops = -1, loopType = LoopType.Yoyo, autoPlay = true });
        UpgradeButtons(safe, upgrades);
        storeButton = StoreButton(safe);
        // The hand swipes beside the spider; its hint stays put as the prompt's second line.
        var tutorial = UIFactory.CreateStretched("Tutorial", safe);
        var hand = Ui.Pin(UIFactory.CreateImage("Tutorial Hand", tutorial, new Vector2(170f, 170f), Color.white, Ui.HandSprite), Ui.Bottom, new Vector2(-330f, 780f));
        hand.raycastTarget = false;
        hand.gameObject.AddComponent<UiSwipe>();
        var hint = Ui.Pin(Ui.Label(tutorial, "Hint", "drag to steer", new Vector2(360f, 60f), Vector2.Zero, 44), Ui.Bottom, new Vector2(0f, 925f));
        hint.raycastTarget = false;
        hint.gameObject.AddComponent<WideLayout>().widePosition = new Vector2(0f, -1005f);
        tutorial.gameObject.SetActive(false);
        ui.hand = tutorial.gameObject;
        return panel;
    }

    static GameObject GameplayPanel(Canvas canvas, UIHandler ui)
    {
        var panel = Ui.Panel(canvas, "Gameplay", dim: false, out var safe);
        // The steering area covers the screen behind the labels.
        var area = UIFactory.CreateStretched("Input Area", panel.transform);
        var areaImage = area.gameObject.AddComponent<Image>();
        areaImage.color = Color.clear;
        var input = area.gameObject.AddComponent<InputManager>();
        input.Sensitivity = 6f;
        input.Desensitivity = 8f;
        input.IsSwerl = false;

        ui.levelCounter = Ui.Pin(Ui.Label(safe, "Level", "Level 01", new Vector2(600f, 110f), Vector2.Zero, 72), Ui.Top, new Vector2(0f, -160f));
        var bar = Ui.Bar(safe, "Level Bar", new Vector2(620f, 56f), Vector2.Zero, Palette.Green);
        Ui.Pin(bar.transform.parent!.GetComponent<RectTransform>()!, Ui.Top, new Vector2(0f, -260f));
        ui.progressionBar = bar;
        // The bar moves the spider's level, not the run's distance: its caption says which level it leads to.
        var caption = panel.AddComponent<SpiderLevelBarLabel>();
        caption.label = Ui.Pin(Ui.Label(safe, "Level Bar Caption", "NEXT SPIDER LEVEL 02", new Vector2(620f, 60f), Vector2.Zero, 40), Ui.Top, new Vector2(0f, -320f));
        EnemyBar(safe);
        return panel;
    }

    // The walkers still to kill; hidden until a level's wave shows it.
    static void EnemyBar(RectTransform safe)
    {
        var fill = Ui.Bar(safe, "Enemy Bar", new Vector2(420f, 44f), Vector2.Zero, Palette.Red);
        var root = fill.transform.parent!.GetComponent<RectTransform>()!;
        Ui.Pin(root, Ui.Top, new Vector2(0f, -390f));
        // On an object of its own that stays on, so the spawner finds it while the panel is hidden.
        var handler = new GameObject("Enemy Bar Handler").AddComponent<EnemyBarHandler>();
        handler.filler = fill;
        handler.visual = root.gameObject;
        handler.textCount = Ui.Label(root, "Count", "00", new Vector2(160f, 60f), new Vector2(280f, 0f), 44);
        root.gameObject.SetActive(false);
    }

    static GameObject CompletePanel(Canvas canvas, SceneHandler sceneHandler, RefrenceManager registry, out Text collected)
    {
        var panel = Ui.Panel(canvas, "Complete", dim: true, out var safe);
        // Up, to leave the skin progression room beneath.
        var card = UIFactory.CreateImage("Card", safe, new Vector2(960f, 1180f), Palette.Panel, Ui.Rounded, new Vector2(0f, 170f));
        card.raycastTarget = false;
        Ui.Label(card, "Title", "LEVEL COMPLETE!", new Vector2(900f, 150f), new Vector2(0f, 470f), 96, Palette.Gold);
        LevelLabel(card, new Vector2(0f, 390f));
        Ui.Label(card, "Coins Caption", "coins this run", new Vector2(700f, 70f), new Vector2(0f, 320f), 48);
        collected = Ui.Label(card, "Collected", "0", new Vector2(700f, 130f), new Vector2(0f, 240f), 110, Palette.Gold);
        // The multiplier bar pays the run's coins times the segment under its needle.
        var bar = MultiplierBarPrefab.Build(card.transform);
        var barRoot = bar.transform.parent!.GetComponent<RectTransform>()!;
        barRoot.anchoredPosition = new Vector2(0f, -40f);
        // After a skin unlocked, or once enough levels passed, the scene handler chooses what follows.
        Ui.Button(card, "Next", "no thanks", new Vector2(-210f, -470f), Palette.Blue, NextAfterFreePlay, new Vector2(380f, 100f));
        // The free-play offer: through the portal into the town.
        Ui.Button(card, "Free Play", "FREE PLAY", new Vector2(210f, -470f), Palette.Green, () =>
        {
            panel.SetActive(false);
            RefrenceManager.Instance.playerShifting?.SpiderShifting();
        }, new Vector2(380f, 100f));
        panel.AddComponent<CompletePanel>().completePanel = card.gameObject;
        ProgressionPanel(safe, registry);
        return panel;
    }

    /// <summary>The fail screen; <paramref name="retry"/> is its RETRY, which each mode points at its own scene.</summary>
    /// <summary>The fail card; a mode that names its levels otherwise passes its own title and level name.</summary>
    internal static GameObject FailPanel(Canvas canvas, Action retry, string title = "LEVEL FAILED", string levelName = "Level", string numberFormat = "00")
    {
        var panel = Ui.Panel(canvas, "Fail", dim: true, out var safe);
        var card = UIFactory.CreateImage("Card", safe, new Vector2(900f, 760f), Palette.Panel, Ui.Rounded, new Vector2(0f, 80f));
        card.raycastTarget = false;
        Ui.Label(card, "Title", title, new Vector2(860f, 150f), new Vector2(0f, 275f), 100, Palette.Red);
        LevelLabel(card, new Vector2(0f, 190f), levelName, numberFormat);
        var fail = panel.AddComponent<FailPanel>();
        Ui.Label(card, "Level Caption", "spider level", new Vector2(400f, 60f), new Vector2(-200f, 110f), 42);
        fail.characterLevel = Ui.Label(card, "Spider Level", "01", new Vector2(400f, 120f), new Vector2(-200f, 20f), 96);
        Ui.Label(card, "Coins Caption", "coins", new Vector2(400f, 60f), new Vector2(200f, 110f), 42);
        fail.coinText = Ui.Label(card, "Coins", "0", new Vector2(400f, 120f), new Vector2(200f, 20f), 96, Palette.Gold);
        fail.failReason = Ui.Label(card, "Reason", "", new Vector2(860f, 80f), new Vector2(0f, -90f), 56, Palette.Gold);
        Ui.Button(card, "Retry", "RETRY", new Vector2(0f, -240f), Palette.Blue, retry);
        return panel;
    }

    static GameObject FreePlayPanel(Canvas canvas, SceneHandler sceneHandler)
    {
        var panel = Ui.Panel(canvas, "Free Play End", dim: true, out var safe);
        Ui.Label(safe, "Title", "DEFEATED!", new Vector2(900f, 160f), new Vector2(0f, 300f), 110, Palette.Red);
        Ui.Button(safe, "Continue", "CONTINUE", new Vector2(0f, -200f), Palette.Green, NextAfterFreePlay);
        return panel;
    }

    /// <summary>"Level NN" of the level just played; the label reads it when its screen is first shown.</summary>
    static void LevelLabel(Component card, Vector2 position, string levelName = "Level", string numberFormat = "00")
    {
        var text = Ui.Label(card, "Level", levelName, new Vector2(600f, 70f), position, 50);
        var label = text.gameObject.AddComponent<LevelNo>();
        label.levelNo = text;
        label.levelname = levelName;
        label.numberFormat = numberFormat;
    }

    internal static GameObject CoinIconTemplate()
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
