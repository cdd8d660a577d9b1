namespace Skitter.Content.Prefabs;

/// <summary>
/// Colours a gate by its operation before the first frame: green when it grows the ring, red when it cannot
/// (a subtraction, and a multiplication by 0 or 1: the x0 beside a +5 must read as the trap it is).
/// </summary>
public class GateLook : Behaviour
{
    public Gate? gate;
    public MeshRenderer? panel;
    public MeshRenderer? frame;

    protected override void Start() => Apply();

    public void Apply()
    {
        if (!gate.IsAlive()) return;
        bool shrinks = gate.gateType == GateTypes.Subtraction || (gate.gateType == GateTypes.Multipler && gate._Count <= 1);
        if (panel.IsAlive()) panel.sharedMaterial = shrinks ? TrackMaterials.BadPanel : TrackMaterials.GoodPanel;
        if (frame.IsAlive()) frame.sharedMaterial = shrinks ? TrackMaterials.BadFrame : TrackMaterials.GoodFrame;
        if (gate.gateMultiplierText.IsAlive()) gate.gateMultiplierText.outlineColor = shrinks ? Color.FromHex("#7A1016") : Color.FromHex("#0E5A2C");
    }
}
