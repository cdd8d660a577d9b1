/*
 * Starts the shooting scene (index 4) or the conquest scene (index 2), pauses it by key or by loss
 * of focus, and resumes it through the panel. Pausing has to stop the clock and the audio
 * together, and resuming has to release both while the run stays in Gameplay. Panel buttons are
 * tapped through the pointer at their place on the screen.
 */
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The shooting and conquest scenes pause as the runner does, with a panel of resume and settings.</summary>
[Collection("Engine statics")]
public sealed class ModePauseTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });
    readonly ScriptedInput pointer = new();

    public ModePauseTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        Screen.width = 540;
        Screen.height = 960;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up afresh at each use, so it belongs to the scene now loaded; null when there is no
    /// pause menu.
    /// </summary>
    static PauseMenu? Menu => EngineObject.FindObjectOfType<PauseMenu>();

    void Click(GameObject panel, string button)
    {
        var target = panel.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == button);
        pointer.Tap(host, target.GetComponent<RectTransform>()!.GetScreenRect().center);
        // One more frame lets whatever the tap set off take hold before the caller's next check.
        host.Step(1.0 / 60);
    }

    [Theory]
    [InlineData(4, "Escape")]
    [InlineData(4, "focus")]
    [InlineData(2, "P")]
    [InlineData(2, "focus")]
    public void PlayPausesWithTheClockAndTheSound_AndResumeGoesOn(int scene, string trigger)
    {
        host.LoadSceneNow(scene);
        host.RunFrames(3);
        pointer.Tap(host, new Vector2(270, 480));
        host.RunFrames(20);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);

        // "focus" is not a key name, so it is told apart before the rest are parsed as KeyCode
        // values.
        if (trigger == "focus") host.SetApplicationPaused(true);
        else pointer.PressKey(host, Enum.Parse<KeyCode>(trigger));
        Assert.NotNull(Menu);
        var panel = Menu.pausePanel!;
        Assert.True(panel.activeInHierarchy);
        // A time scale of 0 stops scaled time, yet the host still steps frames, so the paused
        // panel can go on taking taps.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioSystem.recording!.paused);
        // A reload would move this scene's saved counters on, so the panel offers no restart nor home.
        Assert.Equal(["Resume", "Settings"], panel.GetComponentsInChildren<Button>().Select(b => b.gameObject.name).Order());

        Click(panel, "Settings");
        Assert.True(Menu.settingsPanel!.isOpen);
        pointer.PressKey(host, KeyCode.Escape);
        // Escape also works as a pause key, so pressing it with the settings open must not resume
        // the run underneath.
        Assert.True(Menu.isPaused);

        Click(panel, "Resume");
        Assert.False(panel.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioSystem.recording.paused);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
    }
}
