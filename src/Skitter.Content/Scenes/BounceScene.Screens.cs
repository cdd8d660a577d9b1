/*
 * Builds the bounce scene's canvas: home, gameplay, complete and fail panels, a coin counter
 * beside them and the row of gun buttons. The caller must already have the firing system and the
 * currency manager, because the buttons are wired to them here; the labels and handler it needs
 * afterwards come back in a ScreenParts. The gun row is tied together by one index per gun, shared
 * by the labels, the shot clips, the firing system and the selection system's lists. After
 * building, control returns through callbacks: a tap on home starts play, a gun button switches
 * weapon, and both end screens call the currency manager's restart.
 */
using Skitter.Content.Prefabs;

namespace Skitter.Content.Scenes;

public static partial class BounceScene
{
    /// <summary>What the screens hand to the managers built after them.</summary>
    sealed record ScreenParts(UIHandler Handler, Text CoinLabel, Text CollectedLabel, GunSelectionSystem Guns);

    /// <summary>Seconds a gun button takes to fill again after another gun was chosen.</summary>
    public const float GunCooldown = 4f;

    /// <summary>
    /// Indexed by gun, in the order of GunPrefabs. GunButtons reads one entry per gun, so with
    /// fewer labels than GunPrefabs.Count the scene build stops on an index error.
    /// </summary>
    static readonly string[] GunLabels = ["PISTOL", "AKM", "M4", "HEAVY"];

    /// <summary>
    /// The UIHandler is made first because the home panel binds its tap to it. The gun selection
    /// and the collected label are created deep inside two panels and travel out through out
    /// parameters, so Build can pass them on without searching the scene.
    /// </summary>
    static ScreenParts Screens(RefrenceManager registry, CurrencyManager currency, FiringSystem firing, string[] levelNames)
    {
        var canvas = UIFactory.CreateCanvas("Screens");
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        var ui = canvas.gameObject.AddComponent<UIHandler>();
        ui.Gamemode = Mode.Shooting;
        ui.delay = 0.5f;
        ui.delaySpeed = 0.6f;

        ui.gamplayPanel = GameplayPanel(canvas, ui, firing, out var guns);
        ui.homePanel = HomePanel(canvas, ui, levelNames);
        ui.competePanel = CompletePanel(canvas, currency, out var collected);
        ui.levelFailPanel = FailPanel(canvas, currency);
        // The panels are built complete and then switched off together, so nothing shows until
        // something activates one of them.
        foreach (var panel in new[] { ui.homePanel, ui.gamplayPanel, ui.competePanel, ui.levelFailPanel }) panel.SetActive(false);

        // The counter hangs on the canvas instead of a panel, so it stays visible whichever panel
        // is switched on or off.
        var hud = UIFactory.CreateSafeArea("Corners", canvas);
        // Anchors and pivot are all (1, 1), so the offset runs from the safe area's top right
        // corner to the pill's own: 40 units in and 60 down.
        var counter = UIFactory.Create("Coin Counter", hud, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(330f, 110f), new Vector2(1f, 1f));
        var pill = counter.gameObject.AddComponent<Image>();
        pill.sprite = Ui.Pill;
        pill.color = Palette.Panel;
        pill.raycastTarget = false;
        UIFactory.CreateImage("Coin", counter, new Vector2(86f, 86f), Palette.Gold, Ui.CoinSprite, new Vector2(-110f, 0f)).raycastTarget = false;
        var coins = Ui.Label(counter, "Coins", RunnerScene.StartingCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(210f, 100f), new Vector2(45f, 0f), 60, Palette.Gold);
        return new ScreenParts(ui, coins, collected, guns);
    }

    /// <summary>
    /// The whole panel is the start button: the Button sits on the panel itself, so a tap need not
    /// hit the TAP TO PLAY text, which is just a label.
    /// </summary>
    static GameObject HomePanel(Canvas canvas, UIHandler ui, string[] levelNames)
    {
        var panel = Ui.Panel(canvas, "Home", dim: false, out var safe);
        var tapArea = panel.AddComponent<Image>();
        // Fully transparent, yet still a graphic that can be hit, which the Button on this panel
        // needs to receive taps.
        tapArea.color = Color.clear;
        panel.AddComponent<Button>().onClick.AddListener(ui.TapToPlay);
        Ui.Pin(Ui.Label(safe, "Title", "SHOOTOUT", new Vector2(1000f, 200f), Vector2.Zero, 160, Palette.Gold), Ui.Top, new Vector2(0f, -340f));
        Ui.Pin(Ui.Label(safe, "Tagline", "Stop the boss before it reaches you!", new Vector2(1000f, 90f), Vector2.Zero, 50), Ui.Top, new Vector2(0f, -490f));
        var title = panel.AddComponent<HomeLevelTitle>();
        title.prefix = "BONUS LEVEL ";
        // One name per track, in track order. A track whose layout could not be read has an empty
        // name here, so the label must cope with blank text.
        title.levelNames = levelNames;
        title.levelNumber = Ui.Pin(Ui.Label(safe, "Level Number", "BONUS LEVEL 1", new Vector2(900f, 110f), Vector2.Zero, 80, Palette.Gold), Ui.Top, new Vector2(0f, -620f));
        title.levelName = Ui.Pin(Ui.Label(safe, "Level Name", "", new Vector2(900f, 80f), Vector2.Zero, 56), Ui.Top, new Vector2(0f, -705f));
        var play = Ui.Pin(Ui.Label(safe, "Tap To Play", "TAP TO PLAY", new Vector2(1000f, 140f), Vector2.Zero, 90), Ui.Bottom, new Vector2(0f, 400f));
        play.gameObject.AddComponent<WideLayout>().widePosition = new Vector2(0f, -840f);
        var pulse = play.gameObject.AddComponent<TweenAnimation>();
        // Yoyo with -1 loops swings without end: 1 to 1.12 in 0.6 seconds, then back in the next
        // 0.6. The explicit start value keeps the swing anchored at normal size.
        pulse.entries.Add(new TweenAnimationEntry { id = "Pulse", kind = TweenAnimationKind.Scale, to = new Vector3(1.12f, 1.12f, 1f), from = Vector3.One, useFrom = true, duration = 0.6f, ease = Ease.InOutSine, loops = -1, loopType = LoopType.Yoyo, autoPlay = true });
        return panel;
    }

    /// <summary>
    /// Joins steering and shooting controls on one panel. The selection it passes out is made by
    /// GunButtons and lives outside this panel, so hiding the panel does not switch it off.
    /// </summary>
    static GameObject GameplayPanel(Canvas canvas, UIHandler ui, FiringSystem firing, out GunSelectionSystem selection)
    {
        var panel = Ui.Panel(canvas, "Gameplay", dim: false, out var safe);
        // Parented to the panel and not to the safe area, so a steering drag also counts in the
        // screen's outer margins.
        var area = UIFactory.CreateStretched("Input Area", panel.transform);
        area.gameObject.AddComponent<Image>().color = Color.clear;
        var input = area.gameObject.AddComponent<InputManager>();
        input.Sensitivity = 6f;
        input.Desensitivity = 8f;
        input.IsSwerl = false;
        ui.levelCounter = Ui.Pin(Ui.Label(safe, "Level", "Level 01", new Vector2(600f, 110f), Vector2.Zero, 72), Ui.Top, new Vector2(0f, -160f));
        selection = GunButtons(safe, firing);
        return panel;
    }

    /// <summary>
    /// One button per gun along the bottom; each visit shows one more (the first visit only the pistol).
    /// A button whose fill is full switches to its gun and starts the others' cooldowns.
    /// </summary>
    static GunSelectionSystem GunButtons(RectTransform safe, FiringSystem firing)
    {
        var row = UIFactory.Create("Gun Buttons", safe, Ui.Bottom, Ui.Bottom, new Vector2(0f, 220f), new Vector2(1000f, 260f), new Vector2(0.5f, 0.5f));
        // On an object of its own that stays on, so it hears gameplay begin while the panel is still hidden.
        var selection = new GameObject("Gun Selection").AddComponent<GunSelectionSystem>();
        int count = GunPrefabs.Count;
        // Both arrays are sized up front and slot i is filled in pass i, so no slot is left null
        // once the loop ends.
        selection.bombUIControlls = new BombUIControll[count];
        selection.gunPrfiles = new GunPrfile[count];
        for (int i = 0; i < count; i++)
        {
            // The click handler below outlives the loop and a for variable is shared by all its
            // closures. Without this copy, with four guns, each button would ask for index 4, past
            // the end.
            int index = i;
            // The end is exclusive: profile 0 covers index 0, the pistol alone, and profile 2
            // covers 0 to 2, so PISTOL, AKM and M4.
            selection.gunPrfiles[i] = new GunPrfile { StartIndex = 0, EndIndex = i + 1 };
            // Centres the row around zero. With four guns the centres are -367.5, -122.5, 122.5
            // and 367.5; a button is 230 wide, which leaves gaps of 15 and a total of 965 inside
            // the 1000 row.
            var button = UIFactory.CreateCentered(GunLabels[i] + " Button", row, new Vector2(230f, 230f), new Vector2((i - (count - 1) * 0.5f) * 245f, 0f));
            // Made before the face, which is 200 wide against 230 here, so the gold shows as a rim
            // of 15 units around it.
            var mark = UIFactory.CreateImage("Selected", button, new Vector2(230f, 230f), Palette.Gold, Ui.Rounded);
            mark.raycastTarget = false;
            mark.gameObject.SetActive(false);
            var face = UIFactory.CreateImage("Face", button, new Vector2(200f, 200f), Palette.Panel, Ui.Rounded);
            var click = face.gameObject.AddComponent<Button>();
            click.targetGraphic = face;
            var fill = UIFactory.CreateImage("Cooldown Fill", face, new Vector2(200f, 200f), new Color(0.35f, 0.95f, 0.45f, 0.5f), Ui.Rounded);
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Vertical;
            fill.fillAmount = 0f;
            fill.raycastTarget = false;
            Ui.Label(face, "Name", GunLabels[i], new Vector2(200f, 70f), new Vector2(0f, 55f), 40).raycastTarget = false;
            // The text is a literal that agrees with GunCooldown; change the two together.
            var counter = Ui.Label(face, "Counter", "4", new Vector2(200f, 110f), new Vector2(0f, -25f), 84, Palette.Gold);
            counter.raycastTarget = false;

            var ready = button.gameObject.AddComponent<TweenAnimation>();
            // Punches the face, while the pop tweens further down scale the whole button. Using
            // separate transforms keeps the two animations from overwriting each other's scale.
            ready.entries.Add(new TweenAnimationEntry { id = "Ready", kind = TweenAnimationKind.PunchScale, target = face.transform, to = new Vector3(0.18f, 0.18f, 0f), duration = 0.3f, autoPlay = false });
            var bomb = button.gameObject.AddComponent<BombUIControll>();
            bomb.counter = counter;
            bomb.bombFiller = fill;
            bomb.hide = ready;
            bomb.delayDur = GunCooldown;
            bomb.maxFillAmount = GunCooldown;
            selection.bombUIControlls[i] = bomb;
            var look = button.gameObject.AddComponent<GunButtonLook>();
            look.bomb = bomb;
            look.counter = counter.gameObject;

            var pop = button.gameObject.AddComponent<TweenAnimation>();
            // A pair sharing one component, told apart by id. PopDown ends at exactly one, so
            // repeated selections cannot let the size drift.
            pop.entries.Add(new TweenAnimationEntry { id = "PopUp", kind = TweenAnimationKind.Scale, target = button.transform, to = new Vector3(1.12f, 1.12f, 1f), duration = 0.2f, ease = Ease.OutBack, autoPlay = false });
            pop.entries.Add(new TweenAnimationEntry { id = "PopDown", kind = TweenAnimationKind.Scale, target = button.transform, to = Vector3.One, duration = 0.2f, ease = Ease.OutQuad, autoPlay = false });
            // These three lists are parallel to the two arrays above: entry i must belong to gun
            // i. Skipping an Add for one gun would shift those after it.
            selection.Guns.Add(pop);
            selection.selectedImage.Add(mark.gameObject);
            selection.GunsModel.Add(button.gameObject);
            button.gameObject.SetActive(false);

            // A tap on the M4 button, index 2, sets clip 2, weapon 2, then selection and cooldown
            // for 2.
            click.onClick.AddListener(() =>
            {
                // A tap while the button is still filling, or outside gameplay, changes nothing at
                // all, so sound, weapon and highlight stay in step.
                if (!bomb.IsReady || GameManagers.gameState != GameState.Gameplay) return;
                // Without a sound component the clip change is skipped and the gun still switches.
                if (firing.fireSoundSource is { } sound) sound.ShootingSound = ShotClips[index];
                firing.UpdateGun(index);
                selection.SelectGun(index);
                selection.SetCoolDown(index);
            });
        }
        return selection;
    }

    /// <summary>
    /// The collected label starts at 0 and goes out to the caller, which gives it to the currency
    /// manager.
    /// </summary>
    static GameObject CompletePanel(Canvas canvas, CurrencyManager currency, out Text collected)
    {
        var panel = Ui.Panel(canvas, "Complete", dim: true, out var safe);
        var card = UIFactory.CreateImage("Card", safe, new Vector2(940f, 800f), Palette.Panel, Ui.Rounded, new Vector2(0f, 60f));
        card.raycastTarget = false;
        Ui.Label(card, "Title", "BOSS DOWN!", new Vector2(900f, 150f), new Vector2(0f, 280f), 110, Palette.Gold);
        Ui.Label(card, "Level", "bonus level complete", new Vector2(800f, 70f), new Vector2(0f, 180f), 50);
        Ui.Label(card, "Coins Caption", "coins this level", new Vector2(700f, 70f), new Vector2(0f, 90f), 48);
        collected = Ui.Label(card, "Collected", "0", new Vector2(700f, 130f), new Vector2(0f, 0f), 110, Palette.Gold);
        // Binds to this currency instance now but runs at the click, so the scene handler that
        // Build assigns to it after the screens is in place by then.
        Ui.Button(card, "Continue", "CONTINUE", new Vector2(0f, -240f), Palette.Green, currency.RestartScene);
        return panel;
    }

    /// <summary>
    /// Two columns, 400 wide and centred at -200 and 200, meet in the middle of the 900 card:
    /// spider level on the left, coins on the right.
    /// </summary>
    static GameObject FailPanel(Canvas canvas, CurrencyManager currency)
    {
        var panel = Ui.Panel(canvas, "Fail", dim: true, out var safe);
        var card = UIFactory.CreateImage("Card", safe, new Vector2(900f, 760f), Palette.Panel, Ui.Rounded, new Vector2(0f, 80f));
        card.raycastTarget = false;
        Ui.Label(card, "Title", "LEVEL FAILED", new Vector2(860f, 150f), new Vector2(0f, 275f), 100, Palette.Red);
        // In a type argument the name means the FailPanel component, not this method of the same
        // name.
        var fail = panel.AddComponent<FailPanel>();
        Ui.Label(card, "Level Caption", "spider level", new Vector2(400f, 60f), new Vector2(-200f, 150f), 42);
        fail.characterLevel = Ui.Label(card, "Spider Level", "01", new Vector2(400f, 120f), new Vector2(-200f, 60f), 96);
        Ui.Label(card, "Coins Caption", "coins", new Vector2(400f, 60f), new Vector2(200f, 150f), 42);
        fail.coinText = Ui.Label(card, "Coins", "0", new Vector2(400f, 120f), new Vector2(200f, 60f), 96, Palette.Gold);
        fail.failReason = Ui.Label(card, "Reason", "", new Vector2(860f, 80f), new Vector2(0f, -60f), 56, Palette.Gold);
        // A lost bonus level is not replayed: the run goes on where it would have after a win.
        Ui.Button(card, "Continue", "CONTINUE", new Vector2(0f, -230f), Palette.Blue, currency.RestartScene);
        return panel;
    }
}
