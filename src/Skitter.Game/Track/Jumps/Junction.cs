namespace Character_Systems.Junction_System;

/// <summary>
/// One end of a fork's branch: the spider whose <see cref="JunctionSwitcher"/> enters it is moved on to
/// <see cref="splineToSwitch"/> at the matching place, narrowed and slowed on an <see cref="GateType.Enter"/>,
/// given its width and speed back on an <see cref="GateType.Exit"/>.
/// </summary>
public class Junction : Behaviour
{
    public GateType gateType;
    public SplineComputer? splineToSwitch;

    protected override void OnTriggerEnter(Collider other)
    {
        var switcher = other.GetComponent<JunctionSwitcher>();
        if (switcher is null || !switcher.isActiveAndEnabled) return;
        switcher.SetJunctionSelf(this);
    }
}
