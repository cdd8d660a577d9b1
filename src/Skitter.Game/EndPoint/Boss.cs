/// <summary>
/// The boss's death event, for the end gate to open on. Only the event for now: the bosses that raise it
/// come later. Cleared when a boss is destroyed.
/// </summary>
public class Boss : Behaviour
{
    public static event Action<GameObject>? OnBossDead;

    // Emptied at the scene's end, not when one boss goes: another boss's gates still listen.
    static Boss() => StaticReset.Register(static () => OnBossDead = null, ResetScope.Scene);

    public static void RaiseBossDead(GameObject endGate) => OnBossDead?.Invoke(endGate);
}
