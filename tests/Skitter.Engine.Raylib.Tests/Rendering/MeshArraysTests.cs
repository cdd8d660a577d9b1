/*
 * Checks the guards that mesh arrays pass before use, and the conversion of float colours to
 * bytes. CheckCounts compares only the lengths of the arrays, while CheckIndices reads the index
 * values against the vertex count; both report a problem by throwing ArgumentException.
 */
namespace Skitter.Engine.Raylib.Tests;

public sealed class MeshArraysTests
{
    /// <summary>
    /// Each row breaks one rule, and the fragment proves that the message names that rule. The
    /// vertex limit is 65536, because 16-bit indices reach only 0 to 65535.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 4, 0, 6, "normal")]
    [InlineData(4, 4, 5, 0, 6, "colour")]
    [InlineData(4, 4, 4, 2, 6, "uvs")]
    [InlineData(4, 4, 4, 0, 7, "threes")]
    [InlineData(70000, 70000, 70000, 0, 3, "at most")]
    public void Mismatched_arrays_are_refused_with_what_is_wrong(int positions, int normals, int colours, int uvs, int indices, string fragment)
    {
        var e = Assert.Throws<ArgumentException>(() => MeshArrays.CheckCounts(positions, normals, colours, uvs, indices));
        Assert.Contains(fragment, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(4, 4, 4, 0, 6)]
    [InlineData(4, 4, 4, 4, 6)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(65536, 65536, 65536, 0, 3)]
    public void Consistent_arrays_pass(int positions, int normals, int colours, int uvs, int indices) =>
        MeshArrays.CheckCounts(positions, normals, colours, uvs, indices);

    [Theory]
    [InlineData(new[] { 0, 1, 4 }, 4)]
    [InlineData(new[] { 0, -1, 2 }, 4)]
    [InlineData(new[] { 0, 1, 2 }, 0)]
    public void Indices_outside_the_vertices_are_refused(int[] indices, int vertices)
    {
        Assert.Throws<ArgumentException>(() => MeshArrays.CheckIndices(indices, vertices));
        // The ushort overload must refuse the same indices. The row with -1 is left out, since a
        // ushort cannot hold a negative value.
        if (indices.All(i => i >= 0))
            Assert.Throws<ArgumentException>(() => MeshArrays.CheckIndices(indices.Select(i => (ushort)i).ToArray(), vertices));
    }

    /// <summary>
    /// Values are scaled by 255 and rounded, so 0.5 gives 127.5 and then 128. Anything outside 0 to
    /// 1 is clamped, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0.2f, 51)]
    [InlineData(-0.3f, 0)]
    [InlineData(4f, 255)]
    [InlineData(float.NaN, 0)]
    public void Float_colours_become_bytes(float value, byte expected) => Assert.Equal(expected, MeshArrays.ToByte(value));
}
