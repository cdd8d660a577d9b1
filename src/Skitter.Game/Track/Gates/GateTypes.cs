/// <summary>What an arithmetic gate does to the sword ring.</summary>
public enum GateTypes
{
    Multipler = 0,
    Addtion = 1,
    Subtraction = 2,
}
