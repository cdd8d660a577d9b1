/// <summary>The factor of a multiplier-bar segment (the numbers are the ones content stores).</summary>
public enum BonusMultiplier
{
    Two = 0,
    Tree = 1,
    Four = 2,
}
