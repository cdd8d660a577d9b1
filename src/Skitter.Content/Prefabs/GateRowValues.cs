namespace Skitter.Content.Prefabs;

/// <summary>
/// The operations of a two-gate row under names of their own, so a layout can set both gates (a field
/// name set on a prefab reaches only the first component that has it).
/// </summary>
public class GateRowValues : Behaviour
{
    public Gate? left;
    public Gate? right;
    public GateTypes leftGateType = GateTypes.Multipler;
    public int leftCount = 2;
    public GateTypes rightGateType = GateTypes.Subtraction;
    public int rightCount = 3;

    protected override void Awake()
    {
        Push(left, leftGateType, leftCount);
        Push(right, rightGateType, rightCount);
    }

    static void Push(Gate? gate, GateTypes type, int count)
    {
        if (!gate.IsAlive()) return;
        gate.gateType = type;
        gate._Count = count;
    }
}
