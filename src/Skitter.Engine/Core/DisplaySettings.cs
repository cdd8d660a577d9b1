namespace Skitter.Engine;

/// <summary>
/// The player's display choices, set by game code and read by the backend each frame: a frame-rate cap
/// over the game's own <see cref="Application.targetFrameRate"/>, and full screen. The backend reports a
/// full-screen switch of its own (F11) through <see cref="ReportFullScreen"/>, so the game can keep it.
/// Every host start clears both wishes and the listener.
/// </summary>
public static class DisplaySettings
{
    /// <summary>A <see cref="frameRateCap"/> that draws as fast as the machine allows.</summary>
    public const int Uncapped = -1;

    /// <summary>A <see cref="frameRateCap"/> that leaves the rate to <see cref="Application.targetFrameRate"/>.</summary>
    public const int FollowGame = 0;

    static DisplaySettings() => StaticReset.Register(Reset);

    /// <summary>Frames per second, <see cref="Uncapped"/>, or <see cref="FollowGame"/> (the default).</summary>
    public static int frameRateCap { get; set; }

    /// <summary>Full screen wished for; null leaves the window as it is.</summary>
    public static bool? fullScreen { get; set; }

    /// <summary>Called when the backend switched full screen by itself; one listener, the game's settings.</summary>
    public static Action<bool>? fullScreenChanged { get; set; }

    /// <summary>For the backend: the window went full screen (or back) on the player's key.</summary>
    public static void ReportFullScreen(bool on)
    {
        fullScreen = on;
        fullScreenChanged?.Invoke(on);
    }

    static void Reset()
    {
        frameRateCap = FollowGame;
        fullScreen = null;
        fullScreenChanged = null;
    }
}
