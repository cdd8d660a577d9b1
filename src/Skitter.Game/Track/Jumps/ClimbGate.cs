/// <summary>Which end of a climbing wall a <see cref="Climb"/> gate stands at.</summary>
public enum ClimbGate
{
    ClimbEnter = 0,
    ClimbExit = 1,
}
