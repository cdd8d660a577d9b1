/// <summary>A gun's numbers: magazine size (also its bullet pool's size), seconds between shots and damage per bullet.</summary>
[Serializable]
public class WeaponDataSheet
{
    public int megSize = 30;
    public float fireRate = 0.3f;
    public int damage = 10;
}
