/// <summary>The saved level counters: per scene, the number of levels completed there (the next level's index).</summary>
public static class DataBase
{
    public static string GetScene() => SceneManager.GetActiveScene().name;

    public static int GetLevel(string scenename) => Prefs.GetInt(scenename);

    public static void SetLevel(string scenename) => Prefs.SetInt(scenename, GetLevel(scenename) + 1);

    /// <summary>The bonus-portal counter.</summary>
    public static int PortalLevel
    {
        get => Prefs.GetInt("PortalLevel");
        set => Prefs.SetInt("PortalLevel", value);
    }
}
