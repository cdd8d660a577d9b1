/*
 * Checks the meshes built along splines, both straight from TrackMeshBuilder and through the
 * TrackMesh component. The builder tests read the vertex, normal, colour, UV and triangle arrays
 * and compare them with the spline they came from. The component tests step the host, because
 * changed fields and the link to a mesh filter are looked at after a frame has run. FaceNormal and
 * MaxX turn raw arrays into the two measures the tests compare.
 */
using static Skitter.Engine.Tests.Splines.SplineFixtures;

namespace Skitter.Engine.Tests.Splines;

[Collection("Engine statics")]
public sealed class TrackMeshTests : IDisposable
{
    readonly EngineHost host = new();

    public TrackMeshTests() => host.CreateScene("tracks");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The cross product follows the winding order, so its direction tells which side the triangle
    /// faces. It is left unnormalised: its length is twice the area, which lets the caller spot a
    /// degenerate triangle by a length of zero.
    /// </summary>
    static Vector3 FaceNormal(Mesh mesh, int triangle)
    {
        var t = mesh.triangles;
        var v = mesh.vertices;
        var a = v[t[triangle * 3]];
        return Vector3.Cross(v[t[triangle * 3 + 1]] - a, v[t[triangle * 3 + 2]] - a);
    }

    /// <summary>
    /// Zero thickness gives a flat ribbon, anything above it a solid track. Both shapes lie at Y 0
    /// and bend gently enough for a width of 3 not to fold the inner edge.
    /// </summary>
    [Theory]
    [InlineData("quarter", 0f)]
    [InlineData("gentle", 0f)]
    [InlineData("quarter", 0.5f)]
    [InlineData("gentle", 1f)]
    public void Ribbon_HasItsWidthAcrossTheSpline_AndFacesThatAgreeWithTheirNormals(string shape, float thickness)
    {
        var spline = Make(Named(shape));
        var mesh = TrackMeshBuilder.Build(spline, new TrackMeshOptions(3f, Color.red) { thickness = thickness });
        var v = mesh.vertices;
        var n = mesh.normals;
        Assert.NotEmpty(mesh.triangles);
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.colors.Length);
        Assert.Equal(v.Length, mesh.uv.Length);

        int upward = 0;
        for (int f = 0; f < mesh.triangles.Length / 3; f++)
        {
            var geometric = FaceNormal(mesh, f);
            Assert.True(geometric.LengthSquared() > 0f, $"triangle {f} is degenerate");
            for (int c = 0; c < 3; c++)
            {
                var normal = n[mesh.triangles[f * 3 + c]];
                Assert.True(Vector3.Dot(Vector3.Normalize(geometric), normal) > 0.9f, $"triangle {f} winds against its normal {normal}");
            }
            // On a level track the walls and caps are vertical and the bottom faces down, so only
            // top faces have a positive Y.
            if (geometric.Y > 0f) upward++;
        }
        // The top is all of a flat ribbon; a solid track adds as many faces for the bottom and each wall, and two caps.
        int faces = mesh.triangles.Length / 3;
        // For example, 10 segments give 20 top triangles; a solid track then has 4 * 20 + 4 = 84
        // faces, and (84 - 4) / 4 is 20 again.
        Assert.Equal(thickness > 0f ? (faces - 4) / 4 : faces, upward);

        // Top vertices come in left/right pairs around the spline, one width apart.
        int stride = thickness > 0f ? 8 : 2;
        // In a solid track each row takes eight vertices with the top pair first, and the last
        // eight are left out because they belong to the end caps. This test depends on that vertex
        // order.
        for (int i = 0; i + 1 < v.Length - (thickness > 0f ? 8 : 0); i += stride)
        {
            Assert.True(n[i].Y > 0.9f);
            Assert.Equal(3f, Vector3.Distance(v[i], v[i + 1]), 3);
            var middle = (v[i] + v[i + 1]) * 0.5f;
            // Projecting the midpoint onto the spline and evaluating there must give the midpoint
            // back, so the ribbon is centred on the curve.
            Near(middle, spline.EvaluatePosition(spline.Project(middle)), 2e-3f);
            Assert.True(Vector3.Dot(v[i + 1] - v[i], spline.Evaluate(spline.Project(middle)).right) > 0f, "left and right swapped");
        }
        Assert.InRange(mesh.bounds.size.X, 3f, 100f);
        Assert.Equal(thickness, mesh.bounds.size.Y, 4);
    }

    /// <summary>
    /// A 10-unit track with 3-unit stripes has three whole stripes and a 1-unit rest. The last
    /// vertices, at Z 10, have 10 % 3 = 1 and fall in stripe 3, which is odd and so red.
    /// </summary>
    [Fact]
    public void Stripes_AlternateEveryStripeLength()
    {
        var spline = Make(Straight(10f));
        var options = new TrackMeshOptions(2f, Color.white) { stripeColor = Color.red, stripeLength = 3f };
        var mesh = TrackMeshBuilder.Build(spline, options);
        var seen = new HashSet<int>();
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            float along = mesh.vertices[i].Z;
            Assert.Equal(along, mesh.uv[i].Y, 4);
            // Boundary rows belong to either side; the inside of a stripe to one colour.
            float inStripe = along % 3f;
            if (inStripe < 1e-3f || inStripe > 3f - 1e-3f) continue;
            int stripe = (int)(along / 3f);
            seen.Add(stripe);
            Assert.Equal(stripe % 2 == 0 ? Color.white : Color.red, mesh.colors[i]);
        }
        // Without this the loop could skip every vertex and still pass; each stripe must have had
        // at least one vertex inside it.
        Assert.Equal([0, 1, 2, 3], seen.Order());
    }

    /// <summary>
    /// The object stands at X 50, yet the mesh reaches only half its width in X, so vertices are in
    /// local space. Adding the component finds the spline on the same object and gives a usable
    /// mesh, 4 wide by default, before any frame.
    /// </summary>
    [Fact]
    public void Component_BuildsInItsOwnSpace_FromTheFieldsSetBeforeStart()
    {
        var go = new GameObject("track");
        go.transform.position = new Vector3(50f, 0f, 0f);
        var spline = go.AddComponent<SplineComputer>();
        spline.SetPoints(Straight(10f));
        var track = go.AddComponent<TrackMesh>();
        Assert.Same(spline, track.spline);
        Assert.Equal(4f, MaxX(track.mesh) * 2f, 3);

        int version = track.mesh.version;
        track.width = 6f;
        track.color = Color.green;
        // Setting width and colour is followed by a frame, not by Rebuild; the new version number
        // shows that the mesh was built again in it.
        host.Step(1.0 / 60.0);
        Assert.NotEqual(version, track.mesh.version);
        Assert.Equal(6f, MaxX(track.mesh) * 2f, 3);
        Assert.Equal(Color.green, track.mesh.colors[0]);
        Assert.Equal(6f, track.width);

        // New spline points are taken up by calling Rebuild, with no frame in between.
        spline.SetPoints(Straight(20f));
        track.Rebuild();
        Assert.Equal(20f, track.mesh.bounds.size.Z, 3);
    }

    /// <summary>
    /// Whichever component comes first, one frame later the filter must hold the very same mesh
    /// object, not a copy.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mesh_filter_on_the_object_draws_the_track_whether_added_before_or_after(bool filterFirst)
    {
        var go = new GameObject("track");
        go.AddComponent<SplineComputer>().SetPoints(Straight(10f));
        MeshFilter filter;
        if (filterFirst)
        {
            filter = go.AddComponent<MeshFilter>();
            go.AddComponent<TrackMesh>();
        }
        else
        {
            go.AddComponent<TrackMesh>();
            filter = go.AddComponent<MeshFilter>();
        }
        host.Step(1.0 / 60.0);
        Assert.Same(go.GetComponent<TrackMesh>()!.mesh, filter.sharedMesh);
    }

    /// <summary>
    /// A missing spline gives an empty mesh rather than a null one, so code reading the mesh still
    /// works.
    /// </summary>
    [Fact]
    public void WithoutASpline_TheMeshIsEmpty()
    {
        var track = new GameObject("bare").AddComponent<TrackMesh>();
        host.Step(1.0 / 60.0);
        Assert.Equal(0, track.mesh.vertexCount);
    }

    /// <summary>
    /// Tracks here run along Z centred on X 0, so twice this value is the width. An empty mesh
    /// gives negative infinity, which no width check accepts.
    /// </summary>
    static float MaxX(Mesh mesh)
    {
        float max = float.NegativeInfinity;
        foreach (var v in mesh.vertices) max = MathF.Max(max, v.X);
        return max;
    }
}
