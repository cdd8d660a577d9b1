namespace Mesh_Baking_Systems;

/// <summary>Every captured animation of one model; all snapshots have the model mesh's vertex count and order.</summary>
public class SnapshotData : DataAsset
{
    public List<AnimationSnapshot> animations = [];

    /// <summary>Vertices per snapshot, or 0 when nothing was captured.</summary>
    public int vertexCount
    {
        get
        {
            foreach (var a in animations)
            {
                if (a.snapshots.Count > 0) return a.snapshots[0].vertices.Length;
            }
            return 0;
        }
    }
}
