/// <summary>Which upgrade asked for a rewarded advertisement last.</summary>
public enum UpgradeType
{
    None = 0,
    Character = 1,
    Speed = 2,
}
