/*
 * Builds the settings panel and the two home-screen buttons that open the settings and modes
 * menus. SettingsPanel creates the component first, then passes that component's own methods to
 * the buttons as press handlers and stores the labels it gets back in the component's fields, so
 * the component can rewrite them later. SettingRow does this for a plain caption-and-button
 * setting; the volume row is laid out by hand because it needs two buttons, a label and a bar.
 * HomeMenuButtons runs later, once both menus exist.
 */
namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>The settings panel over every screen: one row per setting, its state on the row's button.</summary>
    internal static SettingsPanel SettingsPanel(Canvas canvas)
    {
        var root = BlockingPanel(canvas, "Settings", out var safe);
        // Added before any row is made, because each row binds a method of this instance and fills
        // one of its label fields.
        var settings = root.AddComponent<SettingsPanel>();
        settings.panel = root;
        var card = UIFactory.CreateImage("Card", safe, new Vector2(920f, 1380f), new Color(0.08f, 0.1f, 0.2f, 0.94f), Ui.Rounded, new Vector2(0f, 20f));
        card.raycastTarget = false;
        Ui.Label(card, "Title", "SETTINGS", new Vector2(800f, 140f), new Vector2(0f, 570f), 100, Palette.Gold);

        // Rows step down by 150: 400, 250, 100, then volume at -50, frame rate at -200 and full
        // screen at -350. Another row has to keep that step or it will overlap its 110-high
        // neighbours.
        settings.effectsLabel = SettingRow(card, "Effects", "SOUND EFFECTS", 400f, settings.ToggleEffects);
        settings.musicLabel = SettingRow(card, "Music", "MUSIC", 250f, settings.ToggleMusic);
        settings.hapticsLabel = SettingRow(card, "Haptics", "HAPTICS", 100f, settings.ToggleHaptics);

        Ui.Label(card, "Volume Caption", "VOLUME", new Vector2(400f, 90f), new Vector2(-200f, -50f), 54, alignment: TextAnchor.MiddleLeft);
        // The buttons are 110 wide at x 40 and 340, so their inner edges are at 95 and 285. The
        // 170-wide bar at x 190 spans 105 to 275 and just fits between them.
        Ui.Button(card, "Volume Down", "-", new Vector2(40f, -50f), Palette.Blue, settings.VolumeDown, new Vector2(110f, 110f));
        Ui.Button(card, "Volume Up", "+", new Vector2(340f, -50f), Palette.Blue, settings.VolumeUp, new Vector2(110f, 110f));
        settings.volumeLabel = Ui.Label(card, "Volume", "100%", new Vector2(180f, 90f), new Vector2(190f, -30f), 48);
        settings.volumeFill = Ui.Bar(card, "Volume Bar", new Vector2(170f, 34f), new Vector2(190f, -90f), Palette.Green);

        settings.frameCapLabel = SettingRow(card, "Frame Cap", "FRAME RATE", -200f, settings.NextFrameCap);
        settings.fullScreenLabel = SettingRow(card, "Full Screen", "FULL SCREEN", -350f, settings.ToggleFullScreen);
        Ui.Label(card, "Hint", "saved as you change them", new Vector2(800f, 60f), new Vector2(0f, -460f), 40, Palette.Muted);
        Ui.Button(card, "Close", "CLOSE", new Vector2(0f, -580f), Palette.Blue, settings.Close, new Vector2(420f, 120f));
        // Hidden only after everything is wired; the home screen's settings button is bound to
        // Open.
        root.SetActive(false);
        return settings;
    }

    /// <summary>A caption on the left and a button on the right whose label shows the setting; returns that label.</summary>
    static Text SettingRow(Component card, string name, string caption, float y, Action press)
    {
        Ui.Label(card, name + " Caption", caption, new Vector2(460f, 90f), new Vector2(-170f, y), 54, alignment: TextAnchor.MiddleLeft);
        var button = Ui.Button(card, name, "", new Vector2(250f, y), Palette.Blue, press, new Vector2(320f, 110f));
        // The button is created with an empty caption, so it shows nothing until the settings
        // component writes to this label. The lookup must find a Text under the button, or the
        // next line throws.
        var label = button.GetComponentInChildren<Text>()!;
        label.fontSize = 52;
        return label;
    }

    /// <summary>The home screen's settings and modes buttons, under its corner controls.</summary>
    static void HomeMenuButtons(RectTransform homeSafe, SettingsPanel settings, ModesMenu modes)
    {
        var open = Ui.Button(homeSafe, "Settings Button", "SETTINGS", Vector2.Zero, Palette.Blue, settings.Open, new Vector2(300f, 90f));
        // With the pivot in the top-left corner, the offset below places that corner, 40 in from
        // the left and 180 down, whatever the button's size. The modes button mirrors this with a
        // top-right pivot and a negative x.
        open.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 1f);
        Ui.Pin(open, Ui.TopLeft, new Vector2(40f, -180f));
        var menu = Ui.Button(homeSafe, "Modes Button", "MODES", Vector2.Zero, Palette.Blue, modes.Open, new Vector2(300f, 90f));
        menu.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 1f);
        Ui.Pin(menu, Ui.TopRight, new Vector2(-40f, -180f));
    }
}
