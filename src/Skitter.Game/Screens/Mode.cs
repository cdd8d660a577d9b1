/// <summary>The kind of level a scene runs.</summary>
public enum Mode
{
    Runner = 0,
    Race = 1,
    Shooting = 2,
    Conquest = 3,
}
