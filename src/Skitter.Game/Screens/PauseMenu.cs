/// <summary>
/// Pause and quit over a runner-type scene. During play, Escape, P or the window losing focus stop the
/// clock (time scale 0) and the sound and show <see cref="pausePanel"/>; resuming puts back the time scale
/// and sound it found. On the home screen Escape asks whether to quit (<see cref="quitPanel"/>). It reads
/// <see cref="GameManagers.gameState"/> but never requests a state of its own: pausing is not a game
/// state. Its keys and buttons work at time scale 0, since Update and UI events run on real frames. A
/// gamepad's start button reaches it as P (the backend feeds it so); Escape first closes the settings panel or the modes menu when open.
/// </summary>
public class PauseMenu : Behaviour
{
    public GameObject? pausePanel;
    public GameObject? quitPanel;

    /// <summary>Reloads the scene for restart and quit to home, the way the fail screen's retry does.</summary>
    public SceneHandler? sceneHandler;

    /// <summary>The settings panel reached from the pause panel and the home screen (optional).</summary>
    public SettingsPanel? settingsPanel;

    /// <summary>The home screen's modes menu (optional); Escape closes it.</summary>
    public ModesMenu? modesMenu;

    /// <summary>Raised as restart or home reloads the scene, before the load starts (a race keeps its line-up so).</summary>
    public event Action? reloading;

    float timeScaleBefore = 1f;
    bool soundPausedBefore;
    bool leaving;

    // Survives the reload a restart makes, so the fresh scene starts its run at once.
    static bool playOnLoad;

    static PauseMenu() => StaticReset.Register(static () => playOnLoad = false, ResetScope.Host);

    /// <summary>True from <see cref="Pause"/> until <see cref="Resume"/> (or the scene goes).</summary>
    public bool isPaused { get; private set; }

    /// <summary>True while the quit dialog is open.</summary>
    public bool isAskingToQuit => quitPanel.IsAlive() && quitPanel.activeSelf;

    protected override void Start()
    {
        pausePanel?.SetActive(false);
        quitPanel?.SetActive(false);
    }

    protected override void Update()
    {
        if (playOnLoad && GameManagers.gameState == GameState.Home)
        {
            playOnLoad = false;
            var ui = RefrenceManager.Instance.uiManager;
            if (ui.IsAlive())
            {
                ui.DisableHand();
                ui.TapToPlay();
            }
            return;
        }

        bool escape = Input.GetKeyDown(KeyCode.Escape);
        bool toggle = escape || Input.GetKeyDown(KeyCode.P);
        if (settingsPanel.IsAlive() && settingsPanel.isOpen)
        {
            // The panel sits over the pause panel or the home screen; both stay as they were beneath it.
            if (escape) settingsPanel.Close();
            return;
        }
        if (modesMenu.IsAlive() && modesMenu.isOpen)
        {
            if (escape) modesMenu.Close();
            return;
        }
        if (isPaused)
        {
            if (toggle) Resume();
        }
        else if (isAskingToQuit)
        {
            // The dialog belongs to the home screen only.
            if (escape || GameManagers.gameState != GameState.Home) Stay();
        }
        else if (toggle && GameManagers.gameState == GameState.Gameplay)
        {
            Pause();
        }
        else if (escape && GameManagers.gameState == GameState.Home)
        {
            AskToQuit();
        }
    }

    /// <summary>Focus lost pauses play; focus regained leaves the panel up for the player to resume.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && GameManagers.gameState == GameState.Gameplay) Pause();
    }

    protected override void OnDestroy()
    {
        // A scene that goes while paused must not leave the next one frozen or silent.
        if (isPaused) Release();
    }

    /// <summary>Stops the clock and the sound and shows the pause panel; only during play, and once.</summary>
    public void Pause()
    {
        if (isPaused || GameManagers.gameState != GameState.Gameplay) return;
        isPaused = true;
        timeScaleBefore = Time.timeScale;
        soundPausedBefore = AudioListener.pause;
        Time.timeScale = 0f;
        AudioListener.pause = true;
        pausePanel?.SetActive(true);
    }

    /// <summary>Bound to the pause panel's resume button: the time scale and sound as they were.</summary>
    public void Resume()
    {
        if (!isPaused || leaving) return;
        Release();
        pausePanel?.SetActive(false);
    }

    /// <summary>Bound to the pause panel's restart button: reloads the level and starts its run again.</summary>
    public void Restart()
    {
        if (!isPaused || leaving) return;
        playOnLoad = true;
        Reload();
    }

    /// <summary>Bound to the pause panel's home button: reloads the level onto its home screen; saves are untouched.</summary>
    public void QuitToHome()
    {
        if (!isPaused || leaving) return;
        Reload();
    }

    /// <summary>Bound to the pause panel's settings button.</summary>
    public void OpenSettings()
    {
        if (isPaused && !leaving && settingsPanel.IsAlive()) settingsPanel.Open();
    }

    /// <summary>Escape on the home screen: the quit dialog.</summary>
    public void AskToQuit()
    {
        if (GameManagers.gameState == GameState.Home) quitPanel?.SetActive(true);
    }

    /// <summary>Bound to the quit dialog's quit button.</summary>
    public void Quit()
    {
        quitPanel?.SetActive(false);
        Application.Quit();
    }

    /// <summary>Bound to the quit dialog's stay button.</summary>
    public void Stay() => quitPanel?.SetActive(false);

    void Release()
    {
        isPaused = false;
        Time.timeScale = timeScaleBefore;
        AudioListener.pause = soundPausedBefore;
    }

    // The clock stays stopped until the scene unloads (OnDestroy releases it), so the run does not go on
    // under the panel during the frames the load takes.
    void Reload()
    {
        if (!sceneHandler.IsAlive())
        {
            Log.Error("PauseMenu: no scene handler to reload the level with");
            playOnLoad = false;
            return;
        }
        leaving = true;
        reloading?.Invoke();
        sceneHandler.ReloadSceneThroughIndex(SceneManager.GetActiveScene().buildIndex);
    }
}
