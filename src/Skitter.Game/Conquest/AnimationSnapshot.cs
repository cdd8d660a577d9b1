namespace Mesh_Baking_Systems;

/// <summary>One captured clip: its samples at even steps of its length.</summary>
[Serializable]
public class AnimationSnapshot
{
    public string animationName = "";
    public List<MeshSnapshot> snapshots = [];
    public float duration;
}
