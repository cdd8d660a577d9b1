/// <summary>
/// Haptic feedback at three named levels, all switched by <see cref="canVibrate"/>. Every level gives
/// the same single heavy-impact pulse: the light level is not lighter.
/// </summary>
public class ViberationManager : Behaviour
{
    public static ViberationManager? Instance;

    static ViberationManager() => StaticReset.Register(static () => Instance = null, ResetScope.Scene);

    public bool canVibrate = true;

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    public void LightVibrate() => Pulse();

    public void MediumVibrate() => Pulse();

    public void HardVibrate() => Pulse();

    void Pulse()
    {
        if (canVibrate) Haptics.HeavyImpact();
    }
}
