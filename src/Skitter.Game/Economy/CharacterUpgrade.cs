/*
 * Keeps a character level in the preference store under keys that begin with the object's name,
 * and shows it on the scene's spider. Start loads the saved level, or saves the authored one on a
 * first run, then passes it to UpgradeThisProfile. Later upgrades take that same method, which
 * stores, shows and logs the level.
 */
using System.Globalization;

/// <summary>The character level: saved per profile, put on the spider at scene start (silently) and on every upgrade.</summary>
public class CharacterUpgrade : UpgradeProfile
{
    public int currIndexCount;
    public int spiderLevel;
    public bool isTesting;
    public int testSpiderLevel;
    public bool canPlay;

    public bool DataSynced
    {
        // Marks that a level was saved, so a stored level 0 differs from no save.
        get => Prefs.GetInt(name + "grabSpeedData") != 0;
        set => Prefs.SetInt(name + "grabSpeedData", value ? 1 : 0);
    }

    public int CharcterUpGradeCount
    {
        get => Prefs.GetInt(name + "CharcterUpGradeCount");
        set => Prefs.SetInt(name + "CharcterUpGradeCount", value);
    }

    protected override void Start()
    {
        InitData();
        // Must follow InitData, which may replace currIndexCount with the saved level.
        UpgradeThisProfile(isTesting ? testSpiderLevel : currIndexCount);
    }

    public void InitData()
    {
        if (DataSynced) LoadDataFromPrefs();
        else SaveDataToPrefs();
    }

    public void SaveDataToPrefs()
    {
        CharcterUpGradeCount = currIndexCount;
        DataSynced = true;
    }

    public void LoadDataFromPrefs() => currIndexCount = CharcterUpGradeCount;

    public override void UpgradeThisProfile(int level)
    {
        currIndexCount = spiderLevel = level;
        // A test level is shown but not saved.
        if (!isTesting) SaveDataToPrefs();
        var handler = RefrenceManager.Instance.spiderHandler;
        if (handler.IsAlive())
        {
            handler.UpdateCharacter(level);
            handler.SpinSpider();
            if (canPlay)
            {
                handler.UpGradeParticle();
                SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.upGradeClip, 1f);
            }
        }
        // Set after the effects, so the first call stays silent if canPlay began false.
        canPlay = true;
        Analytics.LogEvent(string.Format(CultureInfo.InvariantCulture, "Character_Skin_Upgrade_lvl_{0}", currIndexCount));
    }
}
