/// <summary>
/// The shield booster. For now only its events and running flag: hazards and enemies follow them, and the
/// booster's own start and end (speed, effects, timing) raise them through <see cref="RaiseShieldBoostEnter"/>
/// and <see cref="RaiseShieldBoostExit"/>.
/// </summary>
public class ShieldBoost : Behaviour
{
    public static event Action? onShieldBoostEnter;
    public static event Action? onShieldBoostExit;

    /// <summary>
    /// The booster's own state: true between an enter and the next exit. Lets a listener that is enabled
    /// while a shield runs (after the enter event went out) start shielded.
    /// </summary>
    public static bool isShieldRunning { get; private set; }

    protected override void OnDestroy()
    {
        onShieldBoostEnter = null;
        onShieldBoostExit = null;
        isShieldRunning = false;
    }

    public static void RaiseShieldBoostEnter()
    {
        isShieldRunning = true;
        onShieldBoostEnter?.Invoke();
    }

    public static void RaiseShieldBoostExit()
    {
        isShieldRunning = false;
        onShieldBoostExit?.Invoke();
    }
}
