/// <summary>A zone behind the spider: a walker that gets past it to here is removed and the level is lost.</summary>
public class Fail : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var walker = other.GetComponentInChildren<AI>();
        if (walker is null) return;
        walker.DestroyObject();
        // Walkers come in groups: only the first one ends the level, and never one that is already over.
        if (GameManagers.gameState != GameState.Gameplay) return;
        FailReason.Report(FailCause.WalkerGotThrough);
        GameManagers.changeGameState?.Invoke(GameState.Fail);
    }
}
