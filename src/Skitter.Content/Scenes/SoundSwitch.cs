namespace Skitter.Content.Scenes;

/// <summary>
/// The screens' sound-effects switch: each press turns effects on or off (the music plays on) through
/// <see cref="GameSettings.SoundEffects"/>, saved under <see cref="SoundOnKey"/>; a change made in the
/// settings panel shows here too. Where no sound can come out it reads "NO SOUND" and cannot be pressed.
/// </summary>
public sealed class SoundSwitch : Behaviour
{
    /// <summary>Saved integer: 1 (the default) with sound effects on, 0 with them off.</summary>
    public const string SoundOnKey = GameSettings.EffectsKey;

    public Text? label;
    public Image? background;
    public Button? button;
    public bool soundOn = true;

    /// <summary>Whether anything can be heard on this machine; read once, at Start.</summary>
    public bool available { get; private set; } = true;

    Action? refresh;

    protected override void OnEnable() => GameSettings.changed += refresh ??= Refresh;

    protected override void OnDisable() => GameSettings.changed -= refresh;

    protected override void Start()
    {
        available = AudioSystem.deviceAvailable;
        soundOn = GameSettings.SoundEffects;
        if (SoundHandler.Instance.IsAlive()) SoundHandler.Instance.EnableAudio(soundOn);
        if (button.IsAlive()) button.interactable = available;
        Show();
    }

    public void Toggle()
    {
        if (!available) return;
        GameSettings.SoundEffects = !soundOn;
        SoundHandler.Instance.PlayButtonSound();
    }

    void Refresh()
    {
        soundOn = GameSettings.SoundEffects;
        Show();
    }

    void Show()
    {
        if (label.IsAlive()) label.text = !available ? "NO SOUND" : soundOn ? "SOUND ON" : "SOUND OFF";
        if (background.IsAlive()) background.color = !available ? Palette.Muted : soundOn ? Palette.Green : Palette.Red;
    }
}
