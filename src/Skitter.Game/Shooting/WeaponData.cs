using Corvanta.WeaponSystem;

/// <summary>
/// One gun of the progression, shared read-only content: its kind, its bullet template and its numbers.
/// The gun list is a list of these in progression order; the gallery reads the same list.
/// </summary>
public class WeaponData : DataAsset
{
    public GunType guntype;
    public Bullet? bullet;
    public WeaponDataSheet dataSheet = new();

    /// <summary>The name shown for the gun in lists and galleries.</summary>
    public string displayName = "";
}
