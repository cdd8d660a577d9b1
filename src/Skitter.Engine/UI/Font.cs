namespace Skitter.Engine;

/// <summary>A typeface the backend loads by name; shared by every text and copy using it. Null on a <see cref="Text"/> means the backend's default.</summary>
public sealed class Font(string name) : ISharedAsset
{
    public string name { get; } = name;

    public override string ToString() => $"Font {name}";
}
