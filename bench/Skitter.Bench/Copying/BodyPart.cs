namespace Skitter.Bench.Copying;

/// <summary>A component holding references to the other parts, a name and a list of plain classes.</summary>
public sealed class BodyPart : Behaviour
{
    public string label = "part";
    public Color tint = Color.white;
    public List<Transform> links = [];
    public LegPart? leg;
    public PartStats[] levels = [new(), new()];
    public bool visible = true;
}
