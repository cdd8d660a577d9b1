using System.Globalization;

/// <summary>
/// The settings panel, opened from the home screen and from the pause panel: switches for sound effects,
/// music and haptics, the master volume in steps of <see cref="GameSettings.VolumeStep"/>, the frame-rate
/// cap (30, 60, uncapped) and full screen. Each press saves and applies at once through
/// <see cref="GameSettings"/>; the labels show the saved values. Its buttons work at time scale 0; Escape
/// closes it (the pause menu's keys see to that).
/// </summary>
public class SettingsPanel : Behaviour
{
    public GameObject? panel;
    public Text? effectsLabel;
    public Text? musicLabel;
    public Text? hapticsLabel;
    public Text? volumeLabel;
    public Image? volumeFill;
    public Text? frameCapLabel;
    public Text? fullScreenLabel;

    Action? refresh;

    /// <summary>True while the panel is shown.</summary>
    public bool isOpen => panel.IsAlive() && panel.activeSelf;

    protected override void Awake()
    {
        refresh = Refresh;
        GameSettings.changed += refresh;
    }

    protected override void OnDestroy() => GameSettings.changed -= refresh;

    public void Open()
    {
        Refresh();
        panel?.SetActive(true);
        Click();
    }

    public void Close()
    {
        panel?.SetActive(false);
        Click();
    }

    public void ToggleEffects() => Press(() => GameSettings.SoundEffects = !GameSettings.SoundEffects);

    public void ToggleMusic() => Press(() => GameSettings.Music = !GameSettings.Music);

    public void ToggleHaptics() => Press(() => GameSettings.HapticsOn = !GameSettings.HapticsOn);

    public void VolumeUp() => Press(() => GameSettings.Volume += GameSettings.VolumeStep);

    public void VolumeDown() => Press(() => GameSettings.Volume -= GameSettings.VolumeStep);

    public void NextFrameCap() => Press(() => GameSettings.FrameCap = GameSettings.NextFrameCap(GameSettings.FrameCap));

    public void ToggleFullScreen() => Press(() => GameSettings.FullScreen = !GameSettings.FullScreen);

    static void Press(Action change)
    {
        change();
        Click();
    }

    static void Click()
    {
        var sound = EngineObject.FindObjectOfType<SoundHandler>();
        if (sound.IsAlive()) sound.PlayButtonSound();
    }

    /// <summary>Every label from the saved settings.</summary>
    public void Refresh()
    {
        if (effectsLabel.IsAlive()) effectsLabel.text = OnOff(GameSettings.SoundEffects);
        if (musicLabel.IsAlive()) musicLabel.text = OnOff(GameSettings.Music);
        if (hapticsLabel.IsAlive()) hapticsLabel.text = OnOff(GameSettings.HapticsOn);
        int volume = GameSettings.Volume;
        if (volumeLabel.IsAlive()) volumeLabel.text = volume.ToString(CultureInfo.InvariantCulture) + "%";
        if (volumeFill.IsAlive()) volumeFill.fillAmount = volume / 100f;
        int cap = GameSettings.FrameCap;
        if (frameCapLabel.IsAlive()) frameCapLabel.text = cap == 0 ? "UNCAPPED" : cap.ToString(CultureInfo.InvariantCulture) + " FPS";
        if (fullScreenLabel.IsAlive()) fullScreenLabel.text = OnOff(GameSettings.FullScreen);
    }

    static string OnOff(bool on) => on ? "ON" : "OFF";
}
