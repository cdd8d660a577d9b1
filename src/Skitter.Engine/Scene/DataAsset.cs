namespace Skitter.Engine;

/// <summary>Designer-made data shared by every object that refers to it; read-only at run time by convention.</summary>
public abstract class DataAsset : ISharedAsset
{
    public string name = "";

    public override string ToString() => $"{name} ({GetType().Name})";
}
