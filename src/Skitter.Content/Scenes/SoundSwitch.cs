namespace Skitter.Content.Scenes;

/// <summary>The screens' sound switch: each press turns effects on or off through the sound handler; the music plays on.</summary>
public sealed class SoundSwitch : Behaviour
{
    public Text? label;
    public Image? background;
    public bool soundOn = true;

    protected override void Start() => Show();

    public void Toggle()
    {
        soundOn = !soundOn;
        SoundHandler.Instance.EnableAudio(soundOn);
        SoundHandler.Instance.PlayButtonSound();
        Show();
    }

    void Show()
    {
        if (label.IsAlive()) label.text = soundOn ? "SOUND ON" : "SOUND OFF";
        if (background.IsAlive()) background.color = soundOn ? Palette.Green : Palette.Red;
    }
}
