/*
 * Stores the parameters a state machine tests and takes the transitions they allow. A setter
 * records its value, clears settled so that Update cannot skip the check while the object is out
 * of view, and evaluates at once if the animator can run. Evaluate takes the first transition that
 * Passes accepts, switches state through Enter and searches again from the new state. Bools and
 * numbers keep their values; waiting triggers are emptied when an evaluation ends.
 */
namespace Skitter.Engine;

public sealed partial class Animator
{
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> numbers = new(StringComparer.Ordinal);
    // Room made with the animator: the first trigger of a model worn in play (a level-up) allocates nothing.
    readonly List<string> pendingTriggers = new(4);

    /// <summary>Fires the transition from the current state (or Any) that uses this trigger, if one passes; else nothing happens.</summary>
    public void SetTrigger(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        settled = false;
        // A trigger set twice while waiting still counts once.
        if (!pendingTriggers.Contains(name)) pendingTriggers.Add(name);
        if (CanRun) Evaluate();
    }

    /// <summary>Drops a trigger still waiting for the animator to run.</summary>
    public void ResetTrigger(string name) => pendingTriggers.Remove(name);

    public void SetBool(string name, bool value)
    {
        if (string.IsNullOrEmpty(name)) return;
        bools[name] = value;
        settled = false;
        if (CanRun) Evaluate();
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out var value) && value;

    public void SetFloat(string name, float value)
    {
        if (string.IsNullOrEmpty(name)) return;
        numbers[name] = value;
        settled = false;
        if (CanRun) Evaluate();
    }

    public float GetFloat(string name) => numbers.TryGetValue(name, out var value) ? value : 0f;

    /// <summary>Integers share the number store with floats; Equals conditions compare them.</summary>
    public void SetInteger(string name, int value) => SetFloat(name, value);

    /// <summary>
    /// The cast cuts toward zero: a stored 2.9 reads as 2. Integers pass through a float, so beyond
    /// 16,777,216 they may come back rounded.
    /// </summary>
    public int GetInteger(string name) => (int)GetFloat(name);

    /// <summary>Takes passing transitions until none passes, then drops the triggers none used.</summary>
    void Evaluate()
    {
        var owner = controllerField;
        if (owner is null || current is null)
        {
            pendingTriggers.Clear();
            return;
        }
        var transitions = owner.transitions;
        for (int hop = 0; hop < MaxHopsPerEvaluation; hop++)
        {
            AnimatorTransition? taken = null;
            for (int i = 0; i < transitions.Count; i++)
            {
                if (Passes(transitions[i]))
                {
                    taken = transitions[i];
                    break;
                }
            }
            if (taken is null)
            {
                // Set when a search finds nothing, not when the hop limit cuts a chain short, so a
                // cycle goes on at the next Update.
                settled = true;
                break;
            }
            var target = owner.FindState(taken.to);
            // Used up before Enter, so one trigger drives one hop: with A -> B and B -> C on the
            // same trigger, setting it in A stops in B.
            if (taken.trigger is not null) pendingTriggers.Remove(taken.trigger);
            // An unknown target keeps the current state; searching on could pick the same
            // transition again.
            if (target is null) break;
            Enter(target, 0f);
        }
        pendingTriggers.Clear();
    }

    bool Passes(AnimatorTransition t)
    {
        var state = current!;
        if (t.from == AnimatorController.AnyState)
        {
            // Without this, Any -> Hit on a condition alone would re-enter Hit on each hop while
            // the condition held.
            if (!t.canTransitionToSelf && t.to == state.name) return false;
        }
        else if (t.from != state.name)
        {
            return false;
        }
        if (t.trigger is not null && !pendingTriggers.Contains(t.trigger)) return false;
        var conditions = t.conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i])) return false;
        }
        return true;
    }

    bool Holds(in AnimatorCondition c) => c.mode switch
    {
        AnimatorConditionMode.If => GetBool(c.parameter),
        AnimatorConditionMode.IfNot => !GetBool(c.parameter),
        AnimatorConditionMode.Greater => GetFloat(c.parameter) > c.threshold,
        AnimatorConditionMode.Less => GetFloat(c.parameter) < c.threshold,
        AnimatorConditionMode.Equals => GetFloat(c.parameter) == c.threshold,
        AnimatorConditionMode.NotEqual => GetFloat(c.parameter) != c.threshold,
        _ => false,
    };
}
