/// <summary>
/// A house guarded by an area boss: its cleared status is saved under "HouseStatus" + the house's name;
/// a cleared house shows the player's flag (and confetti for 5 s each time the scene loads).
/// </summary>
public class BossHouse : Behaviour
{
    public GameObject? houseData;
    public GameObject? enemyFlag;
    public GameObject? playerFlag;
    public GameObject? conffeti;
    public bool isClear;

    int HouseStatus
    {
        get => Prefs.GetInt("HouseStatus" + gameObject.name);
        set => Prefs.SetInt("HouseStatus" + gameObject.name, value);
    }

    protected override void Awake()
    {
        int status = HouseStatus;
        houseData?.SetActive(status == 0);
        flagToggel(status != 0);
        isClear = status != 0;
    }

    /// <summary>Saves the house as cleared and raises the player's flag.</summary>
    public void UpdateStatus()
    {
        HouseStatus = 1;
        flagToggel(true);
    }

    public void SetHouseProgress(bool Toggle) => houseData?.SetActive(Toggle);

#pragma warning disable IDE1006 // the game's own name
    void flagToggel(bool toggel)
#pragma warning restore IDE1006
    {
        if (toggel) playerFlag?.SetActive(true);
        if (toggel) conffeti?.SetActive(true);
        if (!toggel) enemyFlag?.SetActive(true);
        else enemyFlag?.SetActive(false);
        Tweens.DelayedCall(5f, HideConfetti);
    }

    void HideConfetti() => conffeti?.SetActive(false);
}
