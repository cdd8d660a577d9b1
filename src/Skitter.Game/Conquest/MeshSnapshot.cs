namespace Mesh_Baking_Systems;

/// <summary>A mesh's vertex positions at one sample of a clip, in the mesh's own vertex order.</summary>
[Serializable]
public class MeshSnapshot
{
    public Vector3[] vertices = [];
}
