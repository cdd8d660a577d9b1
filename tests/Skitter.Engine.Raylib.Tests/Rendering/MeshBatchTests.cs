/*
 * Checks MeshBatch, which merges many transformed copies of small meshes into one set of
 * world-space arrays. TryAdd transforms positions and normals, tints colours, shifts indices past
 * the vertices already present and turns the winding of mirrored copies. The arrays grow up to a
 * fixed maximum, beyond which TryAdd returns false and adds nothing. Most tests add the same flat
 * triangle, whose normals point up, and read the result back from the batch.
 */
namespace Skitter.Engine.Raylib.Tests;

public sealed class MeshBatchTests
{
    static readonly Vector3[] Triangle = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, 1f)];
    static readonly Vector3[] Up = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
    static readonly RlColor[] Colours = [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255)];

    // Wound so that cross(b - a, c - a) points along the vertex normals, as the meshes here are.
    static readonly ushort[] Wound = [0, 2, 1];

    /// <summary>
    /// Gives the direction a triangle faces from its winding. It is not normalised, so callers
    /// should rely only on its direction; first is the position of the triangle's first entry in
    /// the index list.
    /// </summary>
    static Vector3 FaceNormal(ReadOnlySpan<Vector3> p, ReadOnlySpan<ushort> i, int first) =>
        Vector3.Cross(p[i[first + 1]] - p[i[first]], p[i[first + 2]] - p[i[first]]);

    [Fact]
    public void CopiesLandInWorldSpaceWithTheirIndicesOffsetAndColoursKept()
    {
        var batch = new MeshBatch();
        var first = Matrix4x4.CreateTranslation(5f, 0f, -2f);
        // Vectors are multiplied from the left, so the factors apply in reading order: scale, then
        // turn, then move.
        var second = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0f, 1f, 0f);

        Assert.True(batch.TryAdd(Triangle, Up, Colours, Wound, first));
        Assert.True(batch.TryAdd(Triangle, Up, Colours, Wound, second));

        Assert.Equal(2, batch.Count);
        Assert.Equal(6, batch.VertexCount);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(Vector3.Transform(Triangle[i], first), batch.Positions[i]);
            Assert.True(Vector3.Distance(Vector3.Transform(Triangle[i], second), batch.Positions[3 + i]) < 1e-5f);
        }
        // The second copy starts after three vertices, so its 0, 2, 1 becomes 3, 5, 4.
        Assert.Equal([0, 2, 1, 3, 5, 4], batch.Indices.ToArray());
        Assert.Equal([.. Colours, .. Colours], batch.Colors.ToArray());
    }

    /// <summary>
    /// Each channel is multiplied by its tint and rounded: 128 * 0.5 = 64, 255 * 0.2 = 51, and
    /// alpha 255 * 0.5 = 127.5 becomes 128.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 255, 128, 0, 255)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, 128, 64, 0, 255)]
    [InlineData(0.2f, 1f, 0f, 1f, 51, 128, 0, 255)]
    [InlineData(0f, 0f, 0f, 0.5f, 0, 0, 0, 128)]
    public void A_tinted_copy_carries_its_colour_times_the_tint_beside_an_untinted_one(float r, float g, float b, float a, int er, int eg, int eb, int ea)
    {
        var batch = new MeshBatch();
        RlColor[] orange = [new(255, 128, 0, 255), new(255, 128, 0, 255), new(255, 128, 0, 255)];
        Assert.True(batch.TryAdd(Triangle, Up, orange, Wound, Matrix4x4.Identity, new Vector4(r, g, b, a)));
        // The copy without a tint comes second, so a tint that leaked from the first call would
        // show here.
        Assert.True(batch.TryAdd(Triangle, Up, orange, Wound, Matrix4x4.Identity));

        var tinted = new RlColor((byte)er, (byte)eg, (byte)eb, (byte)ea);
        Assert.Equal([tinted, tinted, tinted, .. orange], batch.Colors.ToArray());
    }

    [Fact]
    public void A_batch_made_with_its_room_in_full_takes_copies_up_to_its_limit_without_growing()
    {
        var batch = new MeshBatch(maxVertices: 3000, firstVertices: 3000);
        Assert.Equal(3000, batch.Capacity);
        // A thousand triangles of three vertices fill the 3000 exactly, so the next copy must be
        // refused.
        for (int i = 0; i < 1000; i++)
            Assert.True(batch.TryAdd(Triangle, Up, Colours, Wound, Matrix4x4.Identity));
        Assert.Equal(3000, batch.Capacity);
        Assert.False(batch.TryAdd(Triangle, Up, Colours, Wound, Matrix4x4.Identity));
    }

    [Fact]
    public void NormalsOfAStretchedCopyFollowTheInverseTransposeAndStayUnitLength()
    {
        var batch = new MeshBatch();
        var slanted = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        // Stretched four times along X, a 45-degree slope becomes shallow: its normal turns towards Y.
        batch.TryAdd(Triangle, [slanted, slanted, slanted], Colours, Wound, Matrix4x4.CreateScale(4f, 1f, 1f));

        // The inverse transpose of a scale by (4, 1, 1) scales by (0.25, 1, 1), so (1, 1, 0) turns
        // to (0.25, 1, 0) before it is normalised. Scaling the normal like a position would tilt
        // it towards X instead.
        var expected = Vector3.Normalize(new Vector3(0.25f, 1f, 0f));
        foreach (var n in batch.Normals)
            Assert.True(Vector3.Distance(expected, n) < 1e-5f, $"{n}");
    }

    /// <summary>
    /// An odd number of negative factors mirrors the copy. With (1, -2, 1) the flat triangle keeps
    /// its positions' order and still faces up, but its normals now point down, so two of its
    /// indices must be swapped.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -2f, 1f)]
    [InlineData(-1f, -1f, -1f)]
    public void EveryCopyIsWoundToFaceItsNormals_MirroredOnesTurnedBack(float x, float y, float z)
    {
        var batch = new MeshBatch();
        batch.TryAdd(Triangle, Up, Colours, Wound, Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateTranslation(3f, 0f, 3f));

        // One face culling setting serves the whole batch only if no copy is inside out.
        Assert.True(Vector3.Dot(FaceNormal(batch.Positions, batch.Indices, 0), batch.Normals[0]) > 0f);
    }

    [Fact]
    public void TheArraysGrowAsCopiesComeAndACopyPastTheMostIsRefusedWhole()
    {
        var batch = new MeshBatch(maxVertices: 3000);
        int before = batch.Capacity;
        int added = 0;
        // Ends only when the batch refuses a copy. Each copy is moved along X by its own number,
        // so copy 999 begins at vertex 999 * 3 = 2997 with X = 999.
        while (batch.TryAdd(Triangle, Up, Colours, Wound, Matrix4x4.CreateTranslation(added, 0f, 0f)))
            added++;

        Assert.True(before < 3000, $"started at {before}");
        Assert.Equal(1000, added);
        Assert.Equal(3000, batch.VertexCount);
        Assert.Equal(3000, batch.Capacity);
        // Grown copies keep what was there before the arrays moved.
        Assert.Equal(Vector3.Zero, batch.Positions[0]);
        Assert.Equal(new Vector3(999f, 0f, 0f), batch.Positions[2997]);
        // The batch is full here, yet Holds(3, 3) is true: it asks whether a mesh could fit within
        // the limits at all, not whether there is room now.
        Assert.True(batch.Holds(3, 3));
        Assert.False(batch.Holds(3001, 3));

        batch.Clear();
        Assert.True(batch.TryAdd(Triangle, Up, Colours, Wound, Matrix4x4.Identity));
        Assert.Equal(1, batch.Count);
    }
}
