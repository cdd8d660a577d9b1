using System.Globalization;

/// <summary>
/// The home screen's modes menu: one row per mode with its next level (the mode scene's saved counter
/// + 1) and a play button, open once the mode was reached in the normal flow (<see cref="ModeProgress"/>);
/// a locked row shows how to reach it instead. Playing loads the mode's build index.
/// </summary>
public class ModesMenu : Behaviour
{
    public GameObject? panel;
    public ModeEntry[] modes = [];

    /// <summary>True while the menu is shown.</summary>
    public bool isOpen => panel.IsAlive() && panel.activeSelf;

    /// <summary>The build index the last <see cref="Play"/> loaded, -1 before any.</summary>
    public int lastLoaded { get; private set; } = -1;

    protected override void Awake()
    {
        for (int i = 0; i < modes.Length; i++)
        {
            var mode = modes[i];
            mode.playButton?.onClick.AddListener(() => Play(mode.buildIndex));
        }
    }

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

    /// <summary>The level labels, play buttons and lock notes from the save.</summary>
    public void Refresh()
    {
        foreach (var mode in modes)
        {
            bool open = ModeProgress.IsReached(mode.buildIndex);
            if (mode.levelLabel.IsAlive()) mode.levelLabel.text = "LEVEL " + NextLevel(mode).ToString(CultureInfo.InvariantCulture);
            mode.levelLabel?.gameObject.SetActive(open);
            mode.playButton?.gameObject.SetActive(open);
            mode.lockNote?.SetActive(!open);
        }
    }

    /// <summary>The 1-based level the mode plays next: its scene's saved counter + 1.</summary>
    public static int NextLevel(ModeEntry mode) => Math.Max(0, Prefs.GetInt(mode.sceneName)) + 1;

    /// <summary>Loads the mode's scene when it was reached; a locked mode stays shut.</summary>
    public void Play(int buildIndex)
    {
        if (!ModeProgress.IsReached(buildIndex))
        {
            Log.Info($"Mode {buildIndex.ToString(CultureInfo.InvariantCulture)} is not reached yet");
            return;
        }
        lastLoaded = buildIndex;
        Click();
        SceneManager.LoadSceneAsync(buildIndex);
    }

    static void Click()
    {
        var sound = EngineObject.FindObjectOfType<SoundHandler>();
        if (sound.IsAlive()) sound.PlayButtonSound();
    }
}
