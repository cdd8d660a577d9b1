namespace Mesh_Baking_Systems;

/// <summary>The baked animations a <see cref="MeshSnapshotPlayer"/> plays, looked up by name.</summary>
public enum AnimationType
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    Jump = 3,
}
