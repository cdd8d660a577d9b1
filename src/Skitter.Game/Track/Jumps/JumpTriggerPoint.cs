namespace Character_Systems.Jump_System;

/// <summary>A take-off point between two paths (tagged "JumpTriggerPoint"): where a <see cref="JumpHandler"/> lands and which path it rides on.</summary>
public class JumpTriggerPoint : Behaviour
{
    public const string Tag = "JumpTriggerPoint";

    public Transform? landPoint;
    public SplineComputer? splineToSwitch;
}
