using System.Text.Json;

namespace Skitter.Content.Levels;

/// <summary>One object placed along the track: which prefab, where, turned how, and field values by name.</summary>
public sealed record LayoutObject(
    int Index,
    string Prefab,
    TrackPosition At,
    float Offset,
    float Height,
    float Rotation,
    IReadOnlyDictionary<string, JsonElement> Fields)
{
    public string Place => $"objects[{Index}] ({LevelLayoutException.Escape(Prefab)})";
}
