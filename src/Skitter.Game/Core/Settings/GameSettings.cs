using System.Globalization;

/// <summary>
/// The player's settings, saved in the preference store as they change: sound effects, music, haptics,
/// master volume, a frame-rate cap and full screen. <see cref="Apply()"/> hands them to the engine (master
/// volume, haptics, the display choices the backend reads) and to the scene's <see cref="SoundHandler"/>;
/// the sound handler calls it at every start of a scene, and every change applies at once. A saved
/// value out of range is reported, mended to its default and saved again.
/// </summary>
public static class GameSettings
{
    /// <summary>1 (default) with sound effects on; the runner's first sound switch wrote it, so it keeps its name.</summary>
    public const string EffectsKey = "SoundOn";

    public const string MusicKey = "MusicOn";
    public const string HapticsKey = "HapticsOn";

    /// <summary>Master volume in percent, 0 to 100 in steps the panel offers (default 100).</summary>
    public const string VolumeKey = "MasterVolume";

    /// <summary>30, 60 (default) or 0 for uncapped.</summary>
    public const string FrameCapKey = "FrameCap";

    public const string FullScreenKey = "FullScreen";

    public const int DefaultFrameCap = 60;

    /// <summary>The caps the panel steps through, in order; 0 draws uncapped.</summary>
    public static readonly int[] FrameCaps = [30, 60, 0];

    public const int VolumeStep = 10;

    /// <summary>Raised after any setting changed (the screens' switches show it).</summary>
    public static event Action? changed;

    static GameSettings() => StaticReset.Register(static () => changed = null, ResetScope.Scene);

    public static bool SoundEffects
    {
        get => Flag(EffectsKey);
        set => Save(EffectsKey, value ? 1 : 0);
    }

    public static bool Music
    {
        get => Flag(MusicKey);
        set => Save(MusicKey, value ? 1 : 0);
    }

    public static bool HapticsOn
    {
        get => Flag(HapticsKey);
        set => Save(HapticsKey, value ? 1 : 0);
    }

    /// <summary>0 to 100.</summary>
    public static int Volume
    {
        get => Checked(VolumeKey, 100, static v => v is >= 0 and <= 100, "a percentage from 0 to 100");
        set => Save(VolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>30, 60 or 0 (uncapped).</summary>
    public static int FrameCap
    {
        get => Checked(FrameCapKey, DefaultFrameCap, static v => Array.IndexOf(FrameCaps, v) >= 0, "30, 60 or 0 (uncapped)");
        set => Save(FrameCapKey, Array.IndexOf(FrameCaps, value) >= 0 ? value : DefaultFrameCap);
    }

    public static bool FullScreen
    {
        get => Checked(FullScreenKey, 0, static v => v is 0 or 1, "0 or 1") == 1;
        set => Save(FullScreenKey, value ? 1 : 0);
    }

    /// <summary>The next frame cap after the current one, wrapping round.</summary>
    public static int NextFrameCap(int cap) => FrameCaps[(Array.IndexOf(FrameCaps, cap) + 1) % FrameCaps.Length];

    /// <summary>Every setting to the engine and to the scene's sound handler, when there is one.</summary>
    public static void Apply()
    {
        AudioListener.volume = Volume / 100f;
        Haptics.enabled = HapticsOn;
        int cap = FrameCap;
        DisplaySettings.frameRateCap = cap == 0 ? DisplaySettings.Uncapped : cap;
        DisplaySettings.fullScreen = FullScreen;
        // F11 in the window switches full screen too; the choice is kept the same way.
        DisplaySettings.fullScreenChanged = KeepFullScreen;
        // A search, not the singleton's slot, which would make a sound handler where a scene has none.
        var sound = EngineObject.FindObjectOfType<SoundHandler>();
        if (sound.IsAlive()) Apply(sound);
    }

    /// <summary>The effects and music switches on <paramref name="sound"/>'s sources.</summary>
    public static void Apply(SoundHandler sound)
    {
        sound.EnableAudio(SoundEffects);
        if (sound.bgSoundSource.IsAlive()) sound.bgSoundSource.mute = !Music;
    }

    static void KeepFullScreen(bool on)
    {
        if (FullScreen != on) Prefs.SetInt(FullScreenKey, on ? 1 : 0);
        changed?.Invoke();
    }

    static bool Flag(string key) => Checked(key, 1, static v => v is 0 or 1, "0 or 1") == 1;

    static int Checked(string key, int fallback, Func<int, bool> valid, string expected)
    {
        int value = Prefs.GetInt(key, fallback);
        if (valid(value)) return value;
        Log.Error($"Settings: the saved \"{key}\" is {value.ToString(CultureInfo.InvariantCulture)}, not {expected}; it is set back to {fallback.ToString(CultureInfo.InvariantCulture)}");
        Prefs.SetInt(key, fallback);
        return fallback;
    }

    static void Save(string key, int value)
    {
        Prefs.SetInt(key, value);
        Apply();
        changed?.Invoke();
    }
}
