using System.Runtime.InteropServices;

namespace Skitter.Engine.Raylib;

/// <summary>
/// Copies an engine <see cref="Mesh"/> into a <see cref="GpuMesh"/>, filling what the mesh leaves out:
/// no colours means white, no normals means straight up, uvs only when there is one per vertex.
/// </summary>
internal sealed class MeshUpload
{
    // Room for the meshes first shown in play (a popup's, an effect's); a larger one grows it once.
    const int RoomAtStart = 1024;

    Vector3[] normals = new Vector3[RoomAtStart];
    Vector4[] colours = new Vector4[RoomAtStart];

    public void Upload(GpuMesh gpu, Mesh mesh)
    {
        var positions = mesh.vertices;
        int n = positions.Length;
        ReadOnlySpan<Vector3> meshNormals = mesh.normals.Length == n ? mesh.normals : Fill(ref normals, n, Vector3.UnitY);
        // The engine's Color is four floats in r, g, b, a order: the same bytes as a Vector4.
        ReadOnlySpan<Vector4> meshColours = mesh.colors.Length == n
            ? MemoryMarshal.Cast<Color, Vector4>(mesh.colors.AsSpan())
            : Fill(ref colours, n, Vector4.One);
        ReadOnlySpan<Vector2> uvs = mesh.uv.Length == n ? mesh.uv : [];
        gpu.Upload(mesh.version, positions, meshNormals, meshColours, uvs, (ReadOnlySpan<int>)mesh.triangles);
    }

    static ReadOnlySpan<T> Fill<T>(ref T[] scratch, int count, T value)
    {
        if (scratch.Length < count)
            scratch = new T[count];
        var span = scratch.AsSpan(0, count);
        span.Fill(value);
        return span;
    }
}
