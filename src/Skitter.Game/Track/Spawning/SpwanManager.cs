/// <summary>
/// Counts the walkers still to be killed, shows the count on the enemy bar and completes the level when
/// it runs out. The count starts one above the spawn list, so the level completes one death after the
/// list's last walker. (Releasing the walkers along the path is not built yet.)
/// </summary>
public class SpwanManager : Singleton<SpwanManager>
{
    public SpawnSpider[] spiderData = [];
    public GameObject? spiderContainer;
    public ParticleEffect? win;
    public int totalEenmy;

    static SpwanManager? active;

    static SpwanManager() => StaticReset.Register(static () => active = null, ResetScope.Scene);

    /// <summary>The enabled spawner of the loaded scenes, kept as it enables; null when there is none. No search.</summary>
    public static SpwanManager? Active => active.IsAlive() && active.isActiveAndEnabled ? active : null;

    // Replaces the base creation step: registered by the search in Instance.
    protected override void Awake()
    {
        totalEenmy = spiderData.Length + 1;
        EnemyBarHandler.Instance.UpdateBar(spiderData.Length, totalEenmy);
    }

    protected override void OnEnable() => active = this;

    protected override void OnDisable()
    {
        if (active == this) active = null;
    }

    public void KillCount()
    {
        totalEenmy -= 1;
        EnemyBarHandler.Instance.UpdateBar(spiderData.Length, totalEenmy);
        if (totalEenmy > 0) return;
        GameManagers.changeGameState?.Invoke(GameState.Complete);
        win?.Play();
    }
}
