/// <summary>Which boss: only a final boss ends its level when it dies.</summary>
public enum BossType
{
    FinalBoss = 0,
    EnemyBoss = 1,
}
