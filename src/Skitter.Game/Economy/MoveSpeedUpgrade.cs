/*
 * Keeps a speed level in Prefs under keys that begin with the object's name, and turns it into a
 * follow speed through the sheet. Awake restores only the level; the speed is looked up in
 * SetProfile, which upgrades reach through UpgradeThisProfile. When gameplay starts, the current
 * level is applied again and the result goes to the spider's follower.
 */
using System.Globalization;

/// <summary>The speed level: saved per profile; on gameplay it sets the spider's follow speed from the speed sheet.</summary>
public class MoveSpeedUpgrade : UpgradeProfile
{
    public int currIndexCount;
    public SpeedDataSheet? moveSpeedSheet;
    public float currentSpeed;

    public bool DataSynced
    {
        get => Prefs.GetInt(name + "moveSpeedData") != 0;
        set => Prefs.SetInt(name + "moveSpeedData", value ? 1 : 0);
    }

    public int MoveSpeedCount
    {
        get => Prefs.GetInt(name + "moveSpeed");
        set => Prefs.SetInt(name + "moveSpeed", value);
    }

    protected override void Awake()
    {
        InitData();
        GameManagers.onGameplay += OnGameStart;
    }

    /// <summary>
    /// The event is static, so without this it would keep calling a destroyed object.
    /// </summary>
    protected override void OnDestroy() => GameManagers.onGameplay -= OnGameStart;

    public void InitData()
    {
        // An unsaved flag reads as 0, so the first run stores the level set on the component.
        if (!DataSynced) SaveDataToPrefs();
        else LoadDataFromPrefs();
    }

    public void SaveDataToPrefs()
    {
        MoveSpeedCount = currIndexCount;
        DataSynced = true;
    }

    public void LoadDataFromPrefs() => currIndexCount = MoveSpeedCount;

    public override void UpgradeThisProfile(int level)
    {
        SetProfile(level);
        ViberationManager.Instance?.MediumVibrate();
        if (GameManagers.gameState != GameState.Gameplay) SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.SpeedUpGradeClip, 1f);
        Analytics.LogEvent(string.Format(CultureInfo.InvariantCulture, "Character_Speed_Upgrade_lvl_{0}", currIndexCount));
    }

    /// <summary>Sets and saves the speed level with no pulse, sound or analytics: a mode choosing its profile is no upgrade.</summary>
    public void SetProfile(int level)
    {
        currIndexCount = level;
        SaveDataToPrefs();
        var sheet = moveSpeedSheet?.speedSheet;
        // Only the lookup is clamped: with five entries, level 7 is saved as 7 but takes entry 4.
        if (sheet is { Count: > 0 }) currentSpeed = sheet[Math.Clamp(level, 0, sheet.Count - 1)];
        else Log.Error($"MoveSpeedUpgrade '{name}': the speed sheet is empty");
    }

    void OnGameStart()
    {
        // Must run before the assignment below, since loading leaves currentSpeed unset.
        UpgradeThisProfile(currIndexCount);
        var follower = RefrenceManager.Instance.spiderController?.splineMove;
        if (follower.IsAlive()) follower.followSpeed = currentSpeed;
    }
}
