/// <summary>Applies an upgrade level to the spider and keeps it; the base does nothing.</summary>
public class UpgradeProfile : Behaviour
{
    public virtual void UpgradeThisProfile(int level)
    {
    }
}
