/*
 * Guards mesh data before it reaches 16-bit index buffers, then converts it to the element types
 * those buffers hold. The checks throw ArgumentException, the type MeshCache catches around an
 * upload to mark a mesh as failed. The conversions validate nothing, so the checks must run first.
 */
namespace Skitter.Engine.Raylib;

/// <summary>Checks and conversions between engine mesh arrays and raylib's buffers (byte colours, 16-bit indices).</summary>
internal static class MeshArrays
{
    /// <summary>Raylib meshes index with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public static void CheckCounts(int positions, int normals, int colours, int uvs, int indices)
    {
        if (normals != positions)
            throw new ArgumentException($"A mesh needs one normal per vertex: {positions} positions, {normals} normals.");
        if (colours != positions)
            throw new ArgumentException($"A mesh needs one colour per vertex: {positions} positions, {colours} colours.");
        // Zero uvs means the mesh has none; any other count must match the positions.
        if (uvs != 0 && uvs != positions)
            throw new ArgumentException($"Texture coordinates are optional but then one per vertex: {positions} positions, {uvs} uvs.");
        if (indices % 3 != 0)
            throw new ArgumentException($"Triangle indices come in threes; got {indices}.");
        // Exactly 65536 vertices still pass, since their highest index, 65535, fits a ushort.
        if (positions > MaxVertices)
            throw new ArgumentException($"A mesh may have at most {MaxVertices} vertices (16-bit indices); got {positions}.");
    }

    public static void CheckIndices(ReadOnlySpan<int> indices, int vertexCount)
    {
        for (int i = 0; i < indices.Length; i++)
        {
            // The uint casts turn a negative index into a huge one (-1 becomes 4294967295), so one
            // comparison rejects both ends.
            if ((uint)indices[i] >= (uint)vertexCount)
                throw new ArgumentException($"Triangle index {i} is {indices[i]}, outside 0..{vertexCount - 1}.");
        }
    }

    public static void CheckIndices(ReadOnlySpan<ushort> indices, int vertexCount)
    {
        for (int i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= vertexCount)
                throw new ArgumentException($"Triangle index {i} is {indices[i]}, outside 0..{vertexCount - 1}.");
        }
    }

    /// <summary>Float RGBA (0..1, clamped; NaN as 0) to bytes, rounded to nearest.</summary>
    public static void ToBytes(ReadOnlySpan<Vector4> colours, Span<RlColor> output)
    {
        for (int i = 0; i < colours.Length; i++)
        {
            var c = colours[i];
            output[i] = new RlColor(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
        }
    }

    /// <summary>
    /// NaN is tested first because Math.Clamp lets it through. Halves round to even: 0.5 gives
    /// 127.5, stored as 128.
    /// </summary>
    public static byte ToByte(float value) =>
        float.IsNaN(value) ? (byte)0 : (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    /// <summary>
    /// Needs indices already range-checked: in an unchecked context the cast keeps only the low 16
    /// bits, so 65536 would become 0.
    /// </summary>
    public static void ToUShort(ReadOnlySpan<int> indices, Span<ushort> output)
    {
        for (int i = 0; i < indices.Length; i++)
            output[i] = (ushort)indices[i];
    }
}
