namespace Skitter.Content.Scenes;

/// <summary>
/// The screens' sound switch: each press turns effects on or off through the sound handler (the music
/// plays on) and saves the choice under <see cref="SoundOnKey"/>, which every start of a scene applies
/// again. Where no sound can come out it reads "NO SOUND" and cannot be pressed.
/// </summary>
public sealed class SoundSwitch : Behaviour
{
    /// <summary>Saved integer: 1 (the default) with sound effects on, 0 with them off.</summary>
    public const string SoundOnKey = "SoundOn";

    public Text? label;
    public Image? background;
    public Button? button;
    public bool soundOn = true;

    /// <summary>Whether anything can be heard on this machine; read once, at Start.</summary>
    public bool available { get; private set; } = true;

    protected override void Start()
    {
        available = AudioSystem.deviceAvailable;
        soundOn = Prefs.GetInt(SoundOnKey, 1) != 0;
        if (SoundHandler.Instance.IsAlive()) SoundHandler.Instance.EnableAudio(soundOn);
        if (button.IsAlive()) button.interactable = available;
        Show();
    }

    public void Toggle()
    {
        if (!available) return;
        soundOn = !soundOn;
        Prefs.SetInt(SoundOnKey, soundOn ? 1 : 0);
        SoundHandler.Instance.EnableAudio(soundOn);
        SoundHandler.Instance.PlayButtonSound();
        Show();
    }

    void Show()
    {
        if (label.IsAlive()) label.text = !available ? "NO SOUND" : soundOn ? "SOUND ON" : "SOUND OFF";
        if (background.IsAlive()) background.color = !available ? Palette.Muted : soundOn ? Palette.Green : Palette.Red;
    }
}
