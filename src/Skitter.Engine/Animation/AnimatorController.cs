namespace Skitter.Engine;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: named states and the transitions between them.
/// Authored in code by content (AddState/AddTransition) and then shared, unchanged, by every animator
/// that uses it, copies included.
/// </summary>
public sealed class AnimatorController : ISharedAsset
{
    /// <summary>The <c>from</c> name of a transition that may leave every state.</summary>
    public const string AnyState = "Any";

    readonly List<AnimatorState> stateList = [];
    readonly List<AnimatorTransition> transitionList = [];
    readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);

    public string name = "AnimatorController";

    /// <summary>The state an animator starts in; null means the first state added.</summary>
    public string? defaultState;

    public IReadOnlyList<AnimatorState> states => stateList;

    public IReadOnlyList<AnimatorTransition> transitions => transitionList;

    /// <summary>Adds a state; a name used twice is a content error and throws.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true, float speed = 1f, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == AnyState) throw new ArgumentException($"'{AnyState}' names every state and cannot be a state", nameof(name));
        if (stateIndex.ContainsKey(name)) throw new ArgumentException($"state '{name}' is already in {this.name}", nameof(name));
        var state = new AnimatorState(name) { length = length, loop = loop, speed = speed, next = next };
        stateIndex[name] = stateList.Count;
        stateList.Add(state);
        return state;
    }

    /// <summary>A transition taken when <paramref name="trigger"/> is set and every condition holds.</summary>
    public AnimatorTransition AddTransition(string from, string to, string trigger, params AnimatorCondition[] conditions)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        return Add(from, to, trigger, conditions);
    }

    /// <summary>A transition taken as soon as every condition holds (at least one is needed).</summary>
    public AnimatorTransition AddTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        if (conditions.Length == 0) throw new ArgumentException("a transition needs a trigger or at least one condition", nameof(conditions));
        return Add(from, to, null, conditions);
    }

    AnimatorTransition Add(string from, string to, string? trigger, AnimatorCondition[] conditions)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        ArgumentException.ThrowIfNullOrEmpty(to);
        var transition = new AnimatorTransition(from, to, trigger, [.. conditions]);
        transitionList.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string? name) =>
        name is not null && stateIndex.TryGetValue(name, out var i) ? stateList[i] : null;

    internal AnimatorState? DefaultState => FindState(defaultState) ?? (stateList.Count > 0 ? stateList[0] : null);

    public override string ToString() => name;
}
