/*
 * Checks GeometryBatch, which gathers billboards, soft discs, soft quads and ribbons into one
 * shared set of positions, colours, texture coordinates and indices. Each test fills a fresh batch
 * through the Add methods, then reads the arrays back and measures the corners against the axes of
 * a camera, or against a viewer position for ribbons. Shapes are laid down in call order, so a
 * test finds a shape by the number of vertices added before it. The last tests cover the size
 * limits and a ribbon whose direction gives no sideways axis.
 */
namespace Skitter.Engine.Raylib.Tests;

public sealed class GeometryBatchTests
{
    static readonly RlColor Red = new(255, 0, 0, 255);
    static readonly RlColor Clear = new(0, 0, 255, 0);

    /// <summary>
    /// The view is square and 60 degrees high, and aims at the origin. Tests that centre a shape at
    /// (0.5, 1, -0.25) therefore see it off the view axis, so it must lie along the camera's plane
    /// rather than turn towards the eye.
    /// </summary>
    static CameraMatrices Camera(Vector3 eye) =>
        CameraMatrices.LookAt(eye, Vector3.Zero, Vector3.UnitY, MathF.PI / 3, 1f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 2f, -8f, 0f)]
    [InlineData(6f, 6f, 1f, 0.7f)]
    [InlineData(-3f, 0.5f, 4f, -2f)]
    public void Billboards_lie_square_in_the_camera_plane(float x, float y, float z, float rotation)
    {
        var camera = Camera(new Vector3(x, y, z));
        var batch = new GeometryBatch();
        var centre = new Vector3(0.5f, 1f, -0.25f);

        Assert.True(batch.AddBillboard(centre, 2f, Red, camera, rotation));

        var p = batch.Positions.ToArray();
        Assert.Equal(4, p.Length);
        foreach (var corner in p)
        {
            Assert.Equal(0f, Vector3.Dot(corner - centre, camera.Forward), 1e-4f);
            // Size 2 is the side, so each corner is sqrt(1 + 1) = sqrt(2) from the centre,
            // whatever the rotation.
            Assert.Equal(MathF.Sqrt(2f), Vector3.Distance(corner, centre), 1e-4f);
        }
        Assert.Equal(2f, Vector3.Distance(p[0], p[1]), 1e-4f);
        // With the corners in one plane and equally far from the centre, one side of 2 and one
        // right angle are enough to make the outline a square.
        Assert.Equal(0f, Vector3.Dot(p[1] - p[0], p[2] - p[1]), 1e-4f);
        Assert.Equal(6, batch.IndexCount);
    }

    [Theory]
    [InlineData(0f, 2f, -8f)]
    [InlineData(6f, 6f, 1f)]
    public void Soft_discs_are_round_in_the_camera_plane_with_a_solid_core_and_a_clear_rim(float x, float y, float z)
    {
        var camera = Camera(new Vector3(x, y, z));
        var batch = new GeometryBatch();
        var centre = new Vector3(0.5f, 1f, -0.25f);

        Assert.True(batch.AddSoftDisc(centre, 2f, Red, camera.Right, camera.Up));

        const int n = GeometryBatch.SoftDiscSides;
        var p = batch.Positions.ToArray();
        var c = batch.Colors.ToArray();
        // Two rings of n vertices: the solid core at 0 to n - 1, then the rim at n to 2n - 1. The
        // loop tells them apart by index alone.
        Assert.Equal(n * 2, p.Length);
        for (int i = 0; i < p.Length; i++)
        {
            Assert.Equal(0f, Vector3.Dot(p[i] - centre, camera.Forward), 1e-4f);
            bool rim = i >= n;
            Assert.Equal(rim ? 1f : Vector3.Distance(p[0], centre), Vector3.Distance(p[i], centre), 1e-4f);
            Assert.Equal(rim ? 0 : 255, c[i].A);
            // The rim keeps its full red and loses only alpha, so blending across the ring changes
            // opacity and not hue.
            Assert.Equal(255, c[i].R);
        }
        Assert.InRange(Vector3.Distance(p[0], centre), 0.2f, 0.8f);
        // Core fan plus the fading ring, every index inside the disc.
        Assert.Equal((n - 2) * 3 + n * 6, batch.IndexCount);
        Assert.All(batch.Indices.ToArray(), i => Assert.InRange(i, 0, p.Length - 1));
    }

    [Theory]
    [InlineData(0f, 2f, -8f)]
    [InlineData(6f, 6f, 1f)]
    public void Soft_quads_lie_in_the_camera_plane_with_texture_coordinates_spanning_them_and_other_shapes_read_solid(float x, float y, float z)
    {
        var camera = Camera(new Vector3(x, y, z));
        var batch = new GeometryBatch();
        var centre = new Vector3(0.5f, 1f, -0.25f);

        // The soft quad goes between two plain shapes on purpose of the offsets: four billboard
        // vertices come first, so its own start at 4, and the ribbon's four follow at 4 + n.
        Assert.True(batch.AddBillboard(centre, 1f, Red, camera));
        Assert.True(batch.AddSoftQuad(centre, 2f, Red, camera.Right, camera.Up));
        Assert.True(batch.AddRibbon([Vector3.Zero, Vector3.UnitX], 0.5f, 0.5f, Red, Red, camera.Position));

        const int n = GeometryBatch.SoftQuadVertices;
        var p = batch.Positions.Slice(4, n).ToArray();
        var uv = batch.TextureCoordinates.ToArray();
        Assert.Equal(4 + n + 4, uv.Length);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(0f, Vector3.Dot(p[i] - centre, camera.Forward), 1e-4f);
            // The disc's diameter across the square: its corners lie half a side out along both axes.
            Assert.Equal(1f, MathF.Abs(Vector3.Dot(p[i] - centre, camera.Right)), 1e-4f);
            Assert.Equal(1f, MathF.Abs(Vector3.Dot(p[i] - centre, camera.Up)), 1e-4f);
            // Texture coordinates follow the corners: 0 on the left and bottom, 1 on the right and top.
            var t = uv[4 + i];
            Assert.Equal(Vector3.Dot(p[i] - centre, camera.Right) > 0 ? 1f : 0f, t.X);
            Assert.Equal(Vector3.Dot(p[i] - centre, camera.Up) > 0 ? 1f : 0f, t.Y);
            Assert.Equal(255, batch.Colors[4 + i].A);
        }
        // The billboard and the ribbon sit at the fade's solid middle, so a soft surface leaves them whole.
        Assert.All(uv[..4], t => Assert.Equal(new Vector2(0.5f, 0.5f), t));
        Assert.All(uv[(4 + n)..], t => Assert.Equal(new Vector2(0.5f, 0.5f), t));
        // The billboard and the ribbon's single segment are one quad each, which is two triangles
        // or 6 indices.
        Assert.Equal(6 + GeometryBatch.SoftQuadIndices + 6, batch.IndexCount);
        Assert.All(batch.Indices.ToArray(), i => Assert.InRange(i, 0, uv.Length - 1));
    }

    [Fact]
    public void Unturned_billboards_follow_the_camera_axes()
    {
        // From z = -5 the camera looks along +Z, and its right is +X. That is a left-handed view;
        // a right-handed one would swap the two corners checked below.
        var camera = Camera(new Vector3(0, 0, -5));
        var batch = new GeometryBatch();

        batch.AddBillboard(Vector3.Zero, 2f, Red, camera);

        // First corner bottom left, second bottom right, as the camera sees them.
        Assert.Equal(new Vector3(-1, -1, 0), batch.Positions[0]);
        Assert.Equal(new Vector3(1, -1, 0), batch.Positions[1]);
    }

    [Fact]
    public void Shapes_that_do_not_fit_are_dropped_whole()
    {
        var camera = Camera(new Vector3(0, 0, -5));
        // Only the vertex limit matters here. Two billboards use 8 of the 10 vertices, and the 2
        // left cannot hold another shape of 4, while 12 of the 100 indices are in use.
        var batch = new GeometryBatch(maxVertices: 10, maxIndices: 100);

        Assert.True(batch.AddBillboard(Vector3.Zero, 1f, Red, camera));
        Assert.True(batch.AddBillboard(Vector3.One, 1f, Red, camera));
        Assert.False(batch.AddBillboard(Vector3.One, 1f, Red, camera));
        Assert.False(batch.AddRibbon([Vector3.Zero, Vector3.UnitZ], 1f, 1f, Red, Red, camera.Position));
        // One point makes no segment, so there is nothing to drop: the call succeeds and adds
        // nothing, even in a batch this full. The counts below stay at two billboards, which also
        // shows that the refused shapes left no partial data.
        Assert.True(batch.AddRibbon([Vector3.Zero], 1f, 1f, Red, Red, camera.Position));

        Assert.Equal((8, 12), (batch.VertexCount, batch.IndexCount));
        batch.Clear();
        Assert.True(batch.AddBillboard(Vector3.Zero, 1f, Red, camera));
    }

    [Fact]
    public void Ribbons_widen_and_fade_along_their_points_facing_the_viewer()
    {
        var batch = new GeometryBatch();
        Vector3[] points = [new(0, 0, 0), new(0, 0, 1), new(0, 0, 2)];

        // Width runs from 0 to 2 over three points, so point i is i units wide: 0, 1 and 2.
        Assert.True(batch.AddRibbon(points, 0f, 2f, Red, Clear, viewer: new Vector3(0, 10, 1)));

        var p = batch.Positions.ToArray();
        Assert.Equal(6, p.Length);
        // Seen from above, a ribbon along Z spreads along X.
        for (int i = 0; i < 3; i++)
        {
            // Each point yields two neighbouring vertices, at i * 2 and i * 2 + 1, one for each
            // edge of the ribbon.
            Assert.Equal(points[i].Z, p[i * 2].Z, 1e-5f);
            Assert.Equal(0f, p[i * 2].Y, 1e-5f);
            Assert.Equal(i, Vector3.Distance(p[i * 2], p[i * 2 + 1]), 1e-5f);
        }
        Assert.Equal(Red, batch.Colors[0]);
        Assert.Equal(Clear, batch.Colors[5]);
        // Vertex 2 belongs to the middle point, halfway from red 255 to 0: 127.5, rounded up to
        // 128.
        Assert.Equal(128, batch.Colors[2].R);
        Assert.Equal(12, batch.IndexCount);
        Assert.All(batch.Indices.ToArray(), i => Assert.InRange(i, 0, 5));
    }

    [Fact]
    public void A_ribbon_pointing_at_the_viewer_stays_finite()
    {
        var batch = new GeometryBatch();

        // The ribbon runs along the line of sight, so the cross product of the two directions is
        // zero. Normalising that would give NaN, so a sideways axis has to come from elsewhere.
        batch.AddRibbon([new(0, 0, 0), new(0, 0, 1), new(0, 0, 2)], 1f, 1f, Red, Red, viewer: new Vector3(0, 0, -5));

        Assert.All(batch.Positions.ToArray(), v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        // Finite is not enough: the ribbon must also keep its full width of 1 and not collapse to
        // a line.
        Assert.Equal(1f, Vector3.Distance(batch.Positions[0], batch.Positions[1]), 1e-5f);
    }
}
