/*
 * Draws one test frame in two passes: a lit 3D scene between BeginScene and EndScene, then a 2D
 * interface over it. Positions are computed from the time argument alone, so nothing about the
 * motion carries over from the previous frame. The meshes are uploaded once in the constructor and
 * shared by several draws, while the shadow and effect batches are refilled in every Draw. The
 * window must be open before construction and stay open until Dispose, because the meshes live on
 * the GPU.
 */
namespace Skitter.Engine.Raylib;

/// <summary>The scene <see cref="BackendProbe"/> draws; the time argument makes it move.</summary>
internal sealed class ProbeScene : IDisposable
{
    static readonly RlColor White = new(255, 255, 255, 255);

    readonly GpuMesh cube = new();
    readonly GpuMesh sphere = new();
    readonly GpuMesh ground = new();
    readonly BlobShadows shadows = new();
    readonly GeometryBatch effects = new();
    /// <summary>
    /// Allocated once and overwritten in each Draw, as is the trail, so a frame needs no new
    /// arrays.
    /// </summary>
    readonly Matrix4x4[] pillars = new Matrix4x4[24];
    readonly Vector3[] trail = new Vector3[16];
    readonly SkyGradient sky = new(new RlColor(92, 160, 235, 255), new RlColor(214, 232, 246, 255));

    public ProbeScene()
    {
        cube.Upload(ProceduralMeshes.Cube(1f, White));
        sphere.Upload(ProceduralMeshes.Sphere(0.5f, 6, 10, White));
        ground.Upload(ProceduralMeshes.Plane(1f, White));
    }

    public void Draw(LitShader shader, UiPainter ui, int width, int height, float time)
    {
        ClearBackground(sky.Bottom);
        sky.Draw(width, height);

        var camera = CameraMatrices.LookAt(new Vector3(0, 4.5f, -7f), new Vector3(0, 0.5f, 5f), Vector3.UnitY,
            MathF.PI / 3f, (float)width / height, 0.1f, 80f);
        // The same 214, 232, 246 as the sky's second colour, scaled to 0..1. Change the two
        // together, or distant ground will fade to a tint that does not match the sky behind it.
        var fogColour = new Vector3(214, 232, 246) / 255f;
        var lighting = SceneLighting.Default with { Fog = new FogSettings(true, fogColour, 10f, 34f) };
        shader.BeginScene(camera, lighting);

        ground.Draw(shader, Matrix4x4.CreateScale(14f, 1f, 80f) * Matrix4x4.CreateTranslation(0, 0, 30f), LitMaterial.Opaque(0.45f, 0.72f, 0.38f));

        // Two rows of pillars running into the fog, drawn as one instanced call.
        for (int i = 0; i < pillars.Length; i++)
        {
            float x = i % 2 == 0 ? -3.5f : 3.5f;
            // Integer division puts pillars in pairs: 6 and 7 both get z = 9, at x = -3.5 and 3.5.
            // The last pair stands at z = 33.
            float z = (i / 2) * 3f;
            // Matrices apply left to right: scale, turn, then move. The centre height of 0.8 is
            // half the 1.6 scale, which stands a unit cube on the ground at y = 0.
            pillars[i] = Matrix4x4.CreateScale(0.8f, 1.6f, 0.8f) * Matrix4x4.CreateRotationY(0.4f * i) * Matrix4x4.CreateTranslation(x, 0.8f, z);
        }
        cube.DrawInstanced(shader, pillars, LitMaterial.Opaque(0.95f, 0.55f, 0.25f));

        // The "player": a bouncing sphere with a turning cube beside it.
        float bounce = 0.8f + 0.4f * MathF.Abs(MathF.Sin(time * 3f));
        // Abs folds the sine into repeated hops, so the height runs between 0.8 and 1.2 and never
        // dips below its start.
        var player = new Vector3(0, bounce, 1.5f);
        sphere.Draw(shader, Matrix4x4.CreateScale(1.4f) * Matrix4x4.CreateTranslation(player), LitMaterial.Opaque(0.35f, 0.45f, 0.95f));
        cube.Draw(shader, Matrix4x4.CreateRotationY(0.7f + time) * Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(-1.6f, 0.6f, 0.2f),
            new LitMaterial(new Vector4(0.95f, 0.85f, 0.2f, 1f), new Vector3(0.15f, 0.1f, 0f)));
        // Drawn after the opaque shapes, so that they are already there for it to blend over.
        sphere.Draw(shader, Matrix4x4.CreateTranslation(1.7f, 0.5f, 0.5f), new LitMaterial(new Vector4(0.9f, 0.2f, 0.3f, 0.55f), Transparent: true));

        // The batch is a field that outlives the frame, so it is emptied before this frame's
        // shadows go in.
        shadows.Clear();
        // Takes the player's x and z but keeps y at 0, so the shadow stays on the ground while the
        // sphere bounces.
        shadows.Add(new Vector3(player.X, 0, player.Z), 0.9f);
        shadows.Add(new Vector3(-1.6f, 0, 0.2f), 0.8f);
        shadows.Draw(shader);

        effects.Clear();
        for (int i = 0; i < 40; i++)
        {
            // A step of 2.399 radians is about 137 degrees, which lands consecutive particles far
            // apart around the player. Adding time turns the whole cloud.
            float a = i * 2.399f + time;
            float r = 0.9f + 0.25f * (i % 5);
            var p = player + new Vector3(MathF.Cos(a) * r, 0.3f * MathF.Sin(a * 1.7f) + (i % 7) * 0.12f, MathF.Sin(a) * r);
            // Green runs from 200 to 240 and alpha from 230 down to 74 at i = 39. More than 58
            // particles would take alpha below zero.
            var c = new RlColor(255, 200 + i % 5 * 10, 80, 230 - i * 4);
            effects.AddBillboard(p, 0.12f + (i % 3) * 0.05f, c, camera, a);
        }
        for (int i = 0; i < trail.Length; i++)
        {
            float z = 1.5f - i * 0.35f;
            // Filled from the back: i = 0, level with the player at z = 1.5, goes in the last
            // slot, and i = 15 at z = -3.75 goes in slot 0. The ribbon's thin width and clear
            // colour are passed first to match.
            trail[trail.Length - 1 - i] = new Vector3(MathF.Sin(time * 2f + i * 0.4f) * 0.5f, 0.35f + 0.1f * MathF.Cos(i * 0.6f), z);
        }
        effects.AddRibbon(trail, 0.02f, 0.45f, new RlColor(120, 220, 255, 0), new RlColor(200, 245, 255, 210), camera.Position);
        effects.Draw(shader, new LitMaterial(Vector4.One, Unlit: true, Transparent: true));

        shader.EndScene();

        var screen = new Vector2(width, height);
        // Projects a point 1.3 above the player with the scene's camera, so the label follows the
        // bounce although it is drawn in the 2D pass.
        ui.Text.DrawLabel("Lv 12", player + new Vector3(0, 1.3f, 0), camera.ViewProjection, screen, 34f,
            White, new RlColor(30, 30, 60, 255), 2f);

        var canvas = new CanvasScaler(screen);
        var panel = canvas.ToScreen(new Vector2(60, 1620), new Vector2(960, 240));
        UiPainter.Panel(panel, canvas.ToPixels(48), new RlColor(30, 40, 70, 200));
        ui.Text.DrawOutlined("Coins × 1,250", new Vector2(panel.X + canvas.ToPixels(48), panel.Y + canvas.ToPixels(30)),
            canvas.ToPixels(72), new RlColor(255, 220, 80, 255), new RlColor(20, 20, 30, 255), 2f);
        // Inset by 48 canvas units on both sides of the panel: 60 + 48 = 108 and 960 - 96 = 864.
        // The coin text above uses the same left margin.
        var bar = canvas.ToScreen(new Vector2(108, 1660), new Vector2(864, 56));
        UiPainter.Bar(bar, 0.65f, new RlColor(15, 20, 35, 220), new RlColor(90, 220, 120, 255));

        // Fills: radial from twelve o'clock, vertical from the bottom, horizontal from the right.
        var backing = new RlColor(255, 255, 255, 60);
        var ring = canvas.ToScreen(new Vector2(860, 1380), new Vector2(160, 160));
        // Each fill is drawn over a faint full copy of the same rectangle, so the unfilled part
        // still shows.
        UiPainter.Image(null, ring, backing, ImageFill.Full);
        UiPainter.Image(null, ring, new RlColor(255, 140, 60, 230), ImageFill.Radial(0.7f));
        var column = canvas.ToScreen(new Vector2(60, 1300), new Vector2(60, 240));
        UiPainter.Image(null, column, backing, ImageFill.Full);
        UiPainter.Image(null, column, new RlColor(90, 200, 255, 230), ImageFill.Vertical(0.4f));
        var strip = canvas.ToScreen(new Vector2(150, 1300), new Vector2(300, 40));
        UiPainter.Image(null, strip, backing, ImageFill.Full);
        UiPainter.Image(null, strip, new RlColor(240, 90, 200, 230), ImageFill.Horizontal(0.3f, FillOrigin.Right));

        var play = canvas.ToScreen(new Vector2(100, 120), new Vector2(420, 150));
        ui.Button(play, canvas.ToPixels(40), new RlColor(70, 190, 90, 255), "PLAY", canvas.ToPixels(80), White, pressed: false);
        var shop = canvas.ToScreen(new Vector2(560, 120), new Vector2(420, 150));
        // Same size and colours as PLAY but pressed, so one picture shows both button states.
        ui.Button(shop, canvas.ToPixels(40), new RlColor(70, 190, 90, 255), "SHOP", canvas.ToPixels(80), White, pressed: true);
    }

    /// <summary>
    /// Must run while the window is open. BackendProbe declares the scene after the window, so its
    /// using statements release the scene first.
    /// </summary>
    public void Dispose()
    {
        cube.Dispose();
        sphere.Dispose();
        ground.Dispose();
        shadows.Dispose();
        effects.Dispose();
    }
}
