/// <summary>
/// The special booster. For now only its events and running flag, for the enemies that become eatable
/// while it runs; the booster's own start and end raise them through <see cref="RaiseSpecialBoostEnter"/>
/// and <see cref="RaiseSpecialBoostExit"/>.
/// </summary>
public class SpecialBooster : Behaviour
{
    public static event Action? onSpecialBoostEnter;
    public static event Action? onSpecialBoostExit;

    /// <summary>The booster's own state: true between an enter and the next exit.</summary>
    public static bool isSpecialRunning { get; private set; }

    protected override void OnDestroy()
    {
        onSpecialBoostEnter = null;
        onSpecialBoostExit = null;
        isSpecialRunning = false;
    }

    public static void RaiseSpecialBoostEnter()
    {
        isSpecialRunning = true;
        onSpecialBoostEnter?.Invoke();
    }

    public static void RaiseSpecialBoostExit()
    {
        isSpecialRunning = false;
        onSpecialBoostExit?.Invoke();
    }
}
