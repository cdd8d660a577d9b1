namespace Skitter.Content.Levels;

/// <summary>One entry of a spawn list: the kind it names ("Lv3", "Grapes") and the marker it stands on.</summary>
public sealed record SpawnEntry(string List, int Index, string Kind, string Marker)
{
    public string Place => $"spawns.{List}[{Index}]";
}
