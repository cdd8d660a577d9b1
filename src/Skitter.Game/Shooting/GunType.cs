/// <summary>The kind of a gun in the gun data; <see cref="Heavy"/> is the heavy gun at the end of the progression.</summary>
public enum GunType
{
    Pistol = 0,
    AKM = 1,
    M4 = 2,
    Heavy = 3,
}
