/// <summary>
/// The skin the crowd wears: the skin progression's current index, saved under "cSkin" followed by the name of
/// the progression's scene object. A save without it (or with a value below 1) reads as the first skin.
/// </summary>
public static class CrowdSkin
{
    /// <summary>Scene-object name of the runner's progression bar, the suffix of its saved keys.</summary>
    public const string ProgressionName = "ProgressionSystem";

    public const string Key = "cSkin" + ProgressionName;

    /// <summary>The current skin, 1 or more.</summary>
    public static int CurrentSkin => Math.Max(1, Prefs.GetInt(Key, 1));
}
