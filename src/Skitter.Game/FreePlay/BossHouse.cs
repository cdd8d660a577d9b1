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

    // The saved key and the confetti's hiding, made at load: clearing the house in play builds neither.
    string? statusKey;
    Action? hideConfetti;

    int HouseStatus
    {
        get => Prefs.GetInt(statusKey ??= "HouseStatus" + gameObject.name);
        set => Prefs.SetInt(statusKey ??= "HouseStatus" + gameObject.name, value);
    }

    protected override void Awake()
    {
        statusKey = "HouseStatus" + gameObject.name;
        hideConfetti = HideConfetti;
        // Woken once now, so the effect's buffer is made at load and not when the house is first cleared.
        if (conffeti.IsAlive() && !conffeti.activeSelf)
        {
            conffeti.SetActive(true);
            conffeti.SetActive(false);
        }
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
        if (EngineHost.Current is { } host) host.DelayPooled(5f, hideConfetti ??= HideConfetti);
    }

    void HideConfetti() => conffeti?.SetActive(false);
}
