using System.Globalization;

/// <summary>
/// The home screen's name of the level about to be played: its number as the player counts levels
/// ("LEVEL 3", the saved counter + 1) and the name of the layout the level handler chose. Set each
/// time the home screen is shown.
/// </summary>
public class HomeLevelTitle : Behaviour
{
    public Text? levelNumber;
    public Text? levelName;
    public string prefix = "LEVEL ";

    /// <summary>The layouts' names by level index; filled by the scene's content.</summary>
    public string[] levelNames = [];

    protected override void OnEnable()
    {
        int number = DataBase.GetLevel(DataBase.GetScene()) + 1;
        if (levelNumber.IsAlive()) levelNumber.text = prefix + number.ToString(CultureInfo.InvariantCulture);
        if (!levelName.IsAlive()) return;
        // The handler's choice, which differs from the counter once every level is done.
        var handler = RefrenceManager.Instance.levelHandler;
        int index = handler.IsAlive() ? handler.levelNo : number - 1;
        levelName.text = index >= 0 && index < levelNames.Length ? levelNames[index] : "";
    }
}
