namespace Skitter.Engine;

/// <summary>Which button a <see cref="PointerEventData"/> is for; touches count as Left.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
