namespace Skitter.Engine;

/// <summary>
/// A test on one animator parameter that a transition needs to hold (bool set, float above a threshold...).
/// Authored with the controller; evaluated by <see cref="Animator"/> when parameters change and each Update.
/// Parameters never set read as false and 0.
/// </summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
{
    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);

    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);

    public static AnimatorCondition EqualTo(string parameter, float value) => new(parameter, AnimatorConditionMode.Equals, value);

    public static AnimatorCondition NotEqualTo(string parameter, float value) => new(parameter, AnimatorConditionMode.NotEqual, value);
}
