/// <summary>
/// One racer's way onto the podium, made when the race loads: its jump to a slot and its growth, both kept and
/// replayed, and the landing that shows the slot's effect and marker. A crossing then makes nothing.
/// </summary>
public sealed class RaceArrival
{
    public readonly Transform racer;
    Tween? jump, growth;
    readonly float height, seconds;
    readonly Action landed;
    ParticleEffect? particle;
    GameObject? shown;

    public RaceArrival(Transform racer, float height, float seconds)
    {
        this.racer = racer;
        this.height = height;
        this.seconds = seconds;
        landed = Landed;
        jump = MakeJump(racer.position).Park();
        growth = MakeGrowth().Park();
    }

    Tween MakeJump(Vector3 end) => racer.DoJump(end, height, 1, seconds).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(landed);

    Tween MakeGrowth() => racer.DoScale(2f, 1f).SetAutoKill(false);

    /// <summary>Jumps the racer to <paramref name="slot"/>, growing; on landing <paramref name="effect"/> plays and <paramref name="marker"/> shows.</summary>
    public void Arrive(Vector3 slot, ParticleEffect? effect, GameObject? marker)
    {
        particle = effect;
        shown = marker;
        // Killed by whoever stopped the racer's tweens for good: new ones then.
        if (jump is null || !Tweens.Replay(jump, slot)) jump = MakeJump(slot);
        if (growth is null || !Tweens.Replay(growth, new Vector3(2f))) growth = MakeGrowth();
    }

    void Landed()
    {
        particle?.Play();
        if (shown.IsAlive()) shown.SetActive(true);
    }
}
