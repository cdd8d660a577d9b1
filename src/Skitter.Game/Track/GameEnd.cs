/// <summary>
/// The finish line: the first body to enter its trigger plays the finish sound and requests the Complete
/// state; only the rider rides that far down the track, but the swords circling it and the bullets it fires
/// are not riders and are passed by. The finish completes its level once: a rider circling back through it
/// (or anything else crossing it afterwards) must not count the level again.
/// </summary>
public class GameEnd : Behaviour
{
    bool finished;

    protected override void OnTriggerEnter(Collider other)
    {
        if (finished) return;
        if (other.GetComponent<Corvanta.WeaponSystem.Bullet>() is not null || other.GetComponent<Sword>() is not null) return;
        finished = true;
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.bossEat, 1f);
        GameManagers.changeGameState?.Invoke(GameState.Complete);
    }
}
