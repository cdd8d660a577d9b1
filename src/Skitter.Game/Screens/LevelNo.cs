using System.Globalization;

/// <summary>A label showing a name and the level being played, set when the label is first created (its screen first shown).</summary>
public class LevelNo : Behaviour
{
    public Text? levelNo;
    public string levelname = "Level";

    /// <summary>How the number is written: at least two digits unless a screen counts like its home ("RACE 3").</summary>
    public string numberFormat = "00";

    protected override void Awake()
    {
        var ui = RefrenceManager.Instance.uiManager;
        int number = ui.IsAlive() ? ui.levelNo : 0;
        if (levelNo.IsAlive()) levelNo.text = levelname + " " + number.ToString(numberFormat, CultureInfo.InvariantCulture);
    }
}
