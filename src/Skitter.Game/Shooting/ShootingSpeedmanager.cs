/// <summary>Puts the spider on the next speed level at each load of the bounce scene ("SpeedProgress", settling on the last).</summary>
public class ShootingSpeedmanager : Behaviour
{
    public MoveSpeedUpgrade? speedUpgrade;

    public static int SpeedProgress
    {
        get => Prefs.GetInt("SpeedProgress");
        set => Prefs.SetInt("SpeedProgress", value);
    }

    protected override void Start()
    {
        if (!speedUpgrade.IsAlive())
        {
            Log.Error($"ShootingSpeedmanager '{name}': no speed upgrade");
            return;
        }
        int count = speedUpgrade.moveSpeedSheet?.speedSheet.Count ?? 0;
        if (SpeedProgress >= count) SpeedProgress = count - 1;
        speedUpgrade.UpgradeThisProfile(SpeedProgress);
        SpeedProgress += 1;
    }
}
