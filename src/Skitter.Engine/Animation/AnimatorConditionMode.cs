namespace Skitter.Engine;

/// <summary>How an <see cref="AnimatorCondition"/> compares its parameter: bools by If/IfNot, numbers by the rest.</summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
