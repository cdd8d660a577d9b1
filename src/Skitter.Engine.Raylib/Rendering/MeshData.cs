namespace Skitter.Engine.Raylib;

/// <summary>
/// Plain mesh arrays for the backend's own shapes (until the engine's Mesh is wired in): one
/// position, normal and colour per vertex, optional uvs, three indices per triangle, and a
/// <see cref="Version"/> to bump after changing anything so <see cref="GpuMesh"/> re-uploads.
/// </summary>
public sealed class MeshData
{
    public Vector3[] Positions { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    public RlColor[] Colors { get; set; } = [];

    public Vector2[]? Uvs { get; set; }

    public int[] Indices { get; set; } = [];

    public int Version { get; set; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;
}
