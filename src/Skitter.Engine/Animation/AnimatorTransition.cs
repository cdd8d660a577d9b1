namespace Skitter.Engine;

/// <summary>
/// A move from one state (or from any state, <see cref="AnimatorController.AnyState"/>) to another, taken
/// when its trigger is set (if it has one) and all its conditions hold. Made with
/// <see cref="AnimatorController.AddTransition(string, string, string, AnimatorCondition[])"/> and its overloads; the animator
/// checks transitions in the order they were added and takes the first that passes.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string from, string to, string? trigger, AnimatorCondition[] conditions)
    {
        this.from = from;
        this.to = to;
        this.trigger = trigger;
        this.conditions = conditions;
    }

    public string from { get; }

    public string to { get; }

    /// <summary>The trigger that fires this transition; null for one driven by conditions alone.</summary>
    public string? trigger { get; }

    public IReadOnlyList<AnimatorCondition> conditions { get; }

    /// <summary>For transitions from any state: whether it may re-enter the state it leads to.</summary>
    public bool canTransitionToSelf;

    public override string ToString() => $"{from} -> {to}" + (trigger is null ? "" : $" on {trigger}");
}
