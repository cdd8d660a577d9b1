/// <summary>Hides its objects (the super booster's hidden objects) when a super booster starts.</summary>
public class AllBosster : Behaviour
{
    public List<GameObject> allBosster = [];

    protected override void Awake() => SuperBooster.onSupperBoostEnter += OnSuperBoost;

    protected override void OnDestroy() => SuperBooster.onSupperBoostEnter -= OnSuperBoost;

    void OnSuperBoost(float _)
    {
        foreach (var o in allBosster) o?.SetActive(false);
    }
}
