/// <summary>
/// The special booster. For now only its signal, for the enemies that become eatable while it runs; the
/// booster's own start and end raise it through <see cref="RaiseSpecialBoostEnter"/> and
/// <see cref="RaiseSpecialBoostExit"/>.
/// </summary>
public class SpecialBooster : Behaviour
{
    static readonly BoosterSignal signal = new();

    public static void RaiseSpecialBoostEnter() => signal.RaiseEnter();

    public static void RaiseSpecialBoostExit() => signal.RaiseExit();

    /// <summary>True between an enter and the next exit.</summary>
    public static Bindable<bool> specialRunning => signal.running;

    public static bool isSpecialRunning => signal.running.Value;

    public static event Action? onSpecialBoostEnter { add => signal.onEnter += value; remove => signal.onEnter -= value; }

    public static event Action? onSpecialBoostExit { add => signal.onExit += value; remove => signal.onExit -= value; }
}
