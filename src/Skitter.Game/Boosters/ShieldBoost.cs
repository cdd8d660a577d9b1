/// <summary>
/// The shield booster. For now only its signal: hazards and enemies follow it, and the booster's own start
/// and end (speed, effects, timing) raise it through <see cref="RaiseShieldBoostEnter"/> and
/// <see cref="RaiseShieldBoostExit"/>. The events and flag live in one <see cref="BoosterSignal"/>.
/// </summary>
public class ShieldBoost : Behaviour
{
    static readonly BoosterSignal signal = new();

    public static event Action? onShieldBoostEnter { add => signal.onEnter += value; remove => signal.onEnter -= value; }

    public static event Action? onShieldBoostExit { add => signal.onExit += value; remove => signal.onExit -= value; }

    /// <summary>True between an enter and the next exit; bind it to start shielded when enabled mid-shield.</summary>
    public static Bindable<bool> shieldRunning => signal.running;

    public static bool isShieldRunning => signal.running.Value;

    public static void RaiseShieldBoostEnter() => signal.RaiseEnter();

    public static void RaiseShieldBoostExit() => signal.RaiseExit();
}
