namespace Skitter.Engine;

/// <summary>Two overlapping <see cref="TriggerArea2D"/>s, lower registration id first.</summary>
internal readonly struct AreaPair(TriggerArea2D a, TriggerArea2D b)
{
    public readonly TriggerArea2D a = a, b = b;
}
