namespace Skitter.Engine;

/// <summary>
/// The running program as game code sees it: frame-rate cap, platform, data folder and the quit request.
/// Game code sets and calls these; the backend reads <see cref="targetFrameRate"/> and
/// <see cref="quitRequested"/> each frame. Every host start clears the quit request and the frame-rate cap.
/// </summary>
public static class Application
{
    static string? persistentDataPathField;

    static Application()
    {
        Reset();
        StaticReset.Register(Reset);
    }

    /// <summary>Frames per second the backend aims for; -1 leaves it to the platform (vsync).</summary>
    public static int targetFrameRate { get; set; }

    /// <summary>True while an engine host runs the game.</summary>
    public static bool isPlaying => EngineHost.Current is not null;

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : RuntimePlatform.LinuxPlayer;

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>Set by <see cref="Quit"/>; the backend closes the window at the end of the frame that sees it.</summary>
    public static bool quitRequested { get; private set; }

    public static void Quit() => quitRequested = true;

    /// <summary>Where the game keeps files between runs; the start-up code may point it elsewhere.</summary>
    public static string persistentDataPath
    {
        get => persistentDataPathField ??= DefaultDataPath();
        set => persistentDataPathField = value;
    }

    static string DefaultDataPath()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(string.IsNullOrEmpty(local) ? Path.GetTempPath() : local, "skitter");
    }

    static void Reset()
    {
        targetFrameRate = -1;
        quitRequested = false;
    }
}
