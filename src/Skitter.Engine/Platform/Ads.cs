namespace Skitter.Engine;

/// <summary>
/// The ad SDKs the game talks to: the mediation SDK, the second SDK (collapsible banner, back-up
/// interstitial) and the in-game SDK. Each host start installs the ones its options give, else scripted
/// networks that load nothing until a test says so. The host steps both networks each frame.
/// </summary>
public static class Ads
{
    static Ads() => StaticReset.Register(Reset);

    public static IAdNetwork Mediation { get; set; } = new ScriptedAdNetwork("Mediation");

    public static IAdNetwork Second { get; set; } = new ScriptedAdNetwork("Second");

    public static IInGameAdSdk InGame { get; set; } = new LocalInGameAdSdk();

    /// <summary>The full-screen ad on screen from either network, or null.</summary>
    public static AdView? FullScreen => Mediation.FullScreen ?? Second.FullScreen;

    /// <summary>Closes whichever full-screen ad is up, when its countdown allows.</summary>
    public static bool CloseFullScreen() => Mediation.Close() || Second.Close();

    internal static void Update()
    {
        Mediation.Update();
        Second.Update();
    }

    static void Reset()
    {
        Mediation = new ScriptedAdNetwork("Mediation");
        Second = new ScriptedAdNetwork("Second");
        InGame = new LocalInGameAdSdk();
    }
}
