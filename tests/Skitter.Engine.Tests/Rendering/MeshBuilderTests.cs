/*
 * Builds each shape with MeshBuilder and checks winding, normals, bounds and versioning on the
 * finished mesh. Make turns a shape name into a mesh, so one theory covers all the shapes.
 */
namespace Skitter.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Shapes => ["box", "sphere", "tube", "cone", "rotated box"];

    static Mesh Make(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 1, 4), Color.white); break;
            case "sphere": b.AddSphere(Vector3.Zero, 1f, Color.white); break;
            case "tube": b.AddTube(new Vector3(0, 0, 0), new Vector3(1, 2, 0), 0.5f, 0.2f, Color.white); break;
            case "cone": b.AddCone(Vector3.Zero, new Vector3(0, 0, 2), 1f, Color.white); break;
            default:
                // Numerics matrices apply left to right: the box is rotated about its own centre
                // first and then moved to x = 5.
                b.Placement = Matrix4x4.CreateFromQuaternion(Quat.Euler(30, 45, 10)) * Matrix4x4.CreateTranslation(5, 0, 0);
                b.AddBox(Vector3.Zero, Vector3.One, Color.white);
                break;
        }
        return b.Build(shape);
    }

    // Closed convex shapes: every face must wind clockwise seen from outside and its normal point away from the centre.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void FacesWindClockwiseFromOutside_AndNormalsPointOut(string shape)
    {
        var mesh = Make(shape);
        var centre = mesh.bounds.center;
        var v = mesh.vertices;
        var t = mesh.triangles;
        // Without this an empty mesh would skip the loop and pass.
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            // +Z is forward with +X to the right, so a clockwise face has its cross product
            // towards the viewer: (0,0,0), (0,1,0), (1,1,0) seen from -Z gives (0,0,-1).
            var faceNormal = Vector3.Cross(b - a, c - a);
            if (faceNormal.LengthSquared() < 1e-12f) continue; // degenerate pole triangles
            var outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(faceNormal, outward) > 0, $"{shape}: triangle {i / 3} winds inwards");
            Assert.True(Vector3.Dot(mesh.normals[t[i]], outward) > 0, $"{shape}: normal of triangle {i / 3} points inwards");
        }
    }

    [Fact]
    public void BoxBounds_AndVersionBumpsOnEdit()
    {
        var mesh = Make("box");
        Assert.Equal(new Vector3(1, 2, 3), mesh.bounds.center);
        Assert.Equal(new Vector3(2, 1, 4), mesh.bounds.size);
        int before = mesh.version;
        // The colours are equal to the old ones; assigning the array is what counts as an edit.
        mesh.colors = [.. mesh.colors];
        Assert.NotEqual(before, mesh.version);
        // 6 faces * 4 corners: corners are not shared, so each face keeps its own flat normal.
        Assert.Equal(24, mesh.vertexCount);
    }
}
