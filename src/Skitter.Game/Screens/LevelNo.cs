using System.Globalization;

/// <summary>A label showing a name and the level being played, set when the label is first created (its screen first shown).</summary>
public class LevelNo : Behaviour
{
    public Text? levelNo;
    public string levelname = "Level";

    protected override void Awake()
    {
        var ui = RefrenceManager.Instance.uiManager;
        int number = ui.IsAlive() ? ui.levelNo : 0;
        if (levelNo.IsAlive()) levelNo.text = levelname + " " + number.ToString("00", CultureInfo.InvariantCulture);
    }
}
