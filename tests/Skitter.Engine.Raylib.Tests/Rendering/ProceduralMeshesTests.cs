/*
 * Checks the built-in cube, sphere, plane and soft disc. Make builds a shape by name, so that the
 * theories can share their checks of array sizes, unit normals and winding. Closed shapes must
 * face away from their centre and flat ones must face up, both judged from the index order and not
 * from the stored normals.
 */
namespace Skitter.Engine.Raylib.Tests;

public sealed class ProceduralMeshesTests
{
    static readonly RlColor White = new(255, 255, 255, 255);

    public static TheoryData<string> Closed => ["cube", "sphere"];

    static MeshData Make(string name) => name switch
    {
        "cube" => ProceduralMeshes.Cube(2f, White),
        "sphere" => ProceduralMeshes.Sphere(1f, 6, 10, White),
        "plane" => ProceduralMeshes.Plane(3f, White),
        _ => ProceduralMeshes.SoftDisc(12, 0.45f),
    };

    /// <summary>
    /// The cube has 6 faces of 4 vertices, so that each face has its own normals. The sphere has (6
    /// + 1) * (10 + 1) = 77, with the seam column and pole rows repeated, and the disc 1 + 2 * 12 =
    /// 25.
    /// </summary>
    [Theory]
    [InlineData("cube", 24)]
    [InlineData("sphere", 77)]
    [InlineData("plane", 4)]
    [InlineData("disc", 25)]
    public void Shapes_are_consistent_and_low_poly(string name, int vertices)
    {
        var m = Make(name);

        Assert.Equal(vertices, m.VertexCount);
        // A shape without texture coordinates counts as 0, which CheckCounts accepts.
        MeshArrays.CheckCounts(m.Positions.Length, m.Normals.Length, m.Colors.Length, m.Uvs?.Length ?? 0, m.Indices.Length);
        MeshArrays.CheckIndices(m.Indices, m.VertexCount);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 1e-5f));
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_shapes_wind_every_triangle_outwards(string name)
    {
        var m = Make(name);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            var facing = Vector3.Cross(b - a, c - a);
            if (facing.LengthSquared() < 1e-12f)
                continue; // the sphere's pole rows are degenerate
            // The shapes are centred on the origin, so the middle of a triangle, taken as a
            // vector, points outwards.
            Assert.True(Vector3.Dot(facing, (a + b + c) / 3f) > 0, $"triangle {t / 3} of the {name} faces inwards");
        }
    }

    [Theory]
    [InlineData("plane")]
    [InlineData("disc")]
    public void Flat_shapes_face_up(string name)
    {
        var m = Make(name);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var facing = Vector3.Cross(m.Positions[m.Indices[t + 1]] - a, m.Positions[m.Indices[t + 2]] - a);
            Assert.True(facing.Y > 0, $"triangle {t / 3} of the {name} faces down");
        }
    }

    [Fact]
    public void The_soft_disc_is_opaque_inside_and_clear_at_the_rim()
    {
        var m = ProceduralMeshes.SoftDisc(12, 0.45f);

        for (int i = 0; i < m.VertexCount; i++)
        {
            // The disc lies in the XZ plane with its rim at radius 1; the limit of 0.99 leaves
            // room for rounding.
            float r = new Vector2(m.Positions[i].X, m.Positions[i].Z).Length();
            Assert.Equal(r > 0.99f ? 0 : 255, m.Colors[i].A);
        }
    }
}
