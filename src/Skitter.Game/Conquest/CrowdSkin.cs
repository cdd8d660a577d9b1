/// <summary>
/// The skin the crowd wears: the skin progression's current index (<see cref="ProgressionSystem.CurrentSkin"/>),
/// saved under "cSkin" followed by the name of the progression's scene object. The live progression is asked when
/// there is one; otherwise its saved key is read. A save without it (or with a value below 1) reads as the first skin.
/// </summary>
public static class CrowdSkin
{
    /// <summary>Scene-object name of the skin progression, the suffix of its saved keys.</summary>
    public const string ProgressionName = "SkinProgression";

    public const string Key = "cSkin" + ProgressionName;

    /// <summary>The current skin, 1 or more.</summary>
    public static int CurrentSkin
    {
        get
        {
            var live = ProgressionSystem.instance;
            int skin = live.IsAlive() ? live.CurrentSkin : Prefs.GetInt(Key, 1);
            return Math.Max(1, skin);
        }
    }
}
