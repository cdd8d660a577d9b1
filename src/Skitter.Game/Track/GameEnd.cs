/// <summary>
/// The finish line: whatever body enters its trigger plays the finish sound and requests the Complete
/// state. It does not look at what entered: only the player rides that far down the track.
/// </summary>
public class GameEnd : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        // Bullets fly on past it; only the rider finishes.
        if (other.GetComponent<Corvanta.WeaponSystem.Bullet>() is not null) return;
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.bossEat, 1f);
        GameManagers.changeGameState?.Invoke(GameState.Complete);
    }
}
