namespace Skitter.Engine;

/// <summary>
/// Quality knobs the game sets from its settings menu or from the device's memory at start; the backend reads
/// them each frame. Every host start puts them back to their defaults.
/// </summary>
public static class QualitySettings
{
    static QualitySettings()
    {
        Reset();
        StaticReset.Register(Reset);
    }

    public static ShadowQuality shadows { get; set; }

    /// <summary>Mip levels skipped on every texture: 0 full size, 1 half, 2 quarter.</summary>
    public static int globalTextureMipmapLimit { get; set; }

    /// <summary>How far from the camera real shadows are drawn.</summary>
    public static float shadowDistance { get; set; }

    /// <summary>Screen refreshes per frame: 0 off, 1 every refresh.</summary>
    public static int vSyncCount { get; set; }

    static void Reset()
    {
        shadows = ShadowQuality.All;
        globalTextureMipmapLimit = 0;
        shadowDistance = 50f;
        vSyncCount = 1;
    }
}
