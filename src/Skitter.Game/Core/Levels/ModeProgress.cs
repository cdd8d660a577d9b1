/// <summary>
/// Which modes the player has reached in the normal flow: a scene switch of the flow
/// (<see cref="SceneHandler.ReloadSceneThroughIndex"/>) saves "ModeReached" + the build index the first
/// time. The runner (index 1) is reached from the start. The modes menu opens only what is reached here,
/// so the game's own order still leads.
/// </summary>
public static class ModeProgress
{
    public const string KeyPrefix = "ModeReached";

    /// <summary>The runner's build index, open from the first launch.</summary>
    public const int RunnerIndex = 1;

    public static string Key(int buildIndex) => KeyPrefix + buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool IsReached(int buildIndex) => buildIndex == RunnerIndex || Prefs.GetInt(Key(buildIndex)) == 1;

    /// <summary>Called as the flow switches to <paramref name="buildIndex"/>; written once.</summary>
    public static void MarkReached(int buildIndex)
    {
        if (buildIndex == RunnerIndex || IsReached(buildIndex)) return;
        Prefs.SetInt(Key(buildIndex), 1);
    }
}
