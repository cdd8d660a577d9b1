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
    /// <summary>The branch the object stands on, by name; null for the main track.</summary>
    public string? Branch { get; init; }

    /// <summary>A trampoline's landing point, on the track it stands on.</summary>
    public LayoutLanding? Land { get; init; }

    /// <summary>Where a climbing wall ends, on the track it stands on.</summary>
    public TrackPosition? Exit { get; init; }

    public string Place => $"objects[{Index}] ({LevelLayoutException.Escape(Prefab)})";
}
