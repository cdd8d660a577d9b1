/// <summary>
/// The boss's death event, for the end gate to open on. Only the event for now: the bosses that raise it
/// come later. Cleared when a boss is destroyed.
/// </summary>
public class Boss : Behaviour
{
    public static event Action<GameObject>? OnBossDead;

    protected override void OnDestroy() => OnBossDead = null;

    public static void RaiseBossDead(GameObject endGate) => OnBossDead?.Invoke(endGate);
}
