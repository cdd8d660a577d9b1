namespace Character_Systems.Junction_System;

/// <summary>Whether a <see cref="Junction"/> leads on to its branch or back off it.</summary>
public enum GateType
{
    Enter = 0,
    Exit = 1,
}
