namespace Skitter.Engine.Raylib.Tests;

public sealed class FaceCullingTests
{
    static readonly Mesh Model = new MeshBuilder()
        .AddBox(new Vector3(0, 0.5f, 0), new Vector3(1f, 1f, 2f), Color.white)
        .AddSphere(new Vector3(0, 1.5f, 0), 0.6f, Color.white)
        .Build("culling model");

    public static TheoryData<Vector3, Vector3, float, bool> Placements => new()
    {
        { new Vector3(0, 3, -6), Vector3.One, 0f, false },
        { new Vector3(5, 8, 4), Vector3.One, 40f, false },
        { new Vector3(-4, 1, 2), new Vector3(2f, 0.5f, 1f), 130f, false },
        { new Vector3(0, 3, -6), new Vector3(-1f, 1f, 1f), 0f, true },
        { new Vector3(5, 8, 4), new Vector3(1f, -1f, 1f), 75f, true },
        { new Vector3(-4, 1, 2), new Vector3(-1f, -1f, 1f), 200f, false },
    };

    /// <summary>
    /// Projects every triangle of a built model as GL would and checks that the face raylib is told to cull
    /// is exactly the one turned away from the camera: faces towards it are all kept, faces away all dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Faces_turned_towards_the_camera_are_kept_and_the_others_dropped(Vector3 eye, Vector3 scale, float yaw, bool mirrored)
    {
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0.3f, 0f, -0.2f);
        var camera = CameraMatrices.LookAt(eye, new Vector3(0, 0.8f, 0), Vector3.UnitY, MathF.PI / 3, 0.5625f, 0.1f, 100f);
        Assert.Equal(mirrored, FaceCulling.IsMirrored(world));
        // rlgl: 0 culls GL front faces (counter-clockwise on screen), 1 culls back faces (clockwise).
        bool cullCounterClockwise = FaceCulling.RaylibFaceToCull(mirrored) == 0;

        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var v = Model.vertices;
        var n = Model.normals;
        var t = Model.triangles;
        int towards = 0, away = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = Vector3.Transform(v[t[i]], world);
            var b = Vector3.Transform(v[t[i + 1]], world);
            var c = Vector3.Transform(v[t[i + 2]], world);
            // The outward side is the one the builder's normals point to (normals go by the inverse transpose).
            var outward = Vector3.TransformNormal(n[t[i]] + n[t[i + 1]] + n[t[i + 2]], normalMatrix);
            var plane = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(plane, outward) < 0)
                plane = -plane;
            float facing = Vector3.Dot(plane, camera.Position - a);
            if (MathF.Abs(facing) < 1e-4f)
                continue;
            float area = SignedArea(Ndc(a, camera), Ndc(b, camera), Ndc(c, camera));
            bool dropped = cullCounterClockwise ? area > 0 : area < 0;
            if (facing > 0)
            {
                towards++;
                Assert.False(dropped, $"triangle {i / 3} faces the camera but is culled");
            }
            else
            {
                away++;
                Assert.True(dropped, $"triangle {i / 3} faces away but is drawn");
            }
        }
        Assert.True(towards > 10 && away > 10);
    }

    static Vector2 Ndc(Vector3 p, in CameraMatrices camera)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), camera.ViewProjection);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
}
