namespace Skitter.Engine;

/// <summary>Axes a rotation or move is expressed in.</summary>
public enum Space
{
    World,
    Self,
}
