/*
 * Compares two ways of submitting the same cubes. Run opens one window, builds the grid of
 * transforms once, then calls Measure for the instanced path and again for the one-by-one path.
 * Both passes share the mesh, material, lighting and camera setup, so the submission method is
 * what differs between them. The rates are printed to the console and returned as a
 * RenderBenchResult.
 */
using System.Diagnostics;

namespace Skitter.Engine.Raylib;

/// <summary>
/// Draws <c>copies</c> of one low-poly lit cube, first instanced and then one by one, for
/// <c>frames</c> frames each in one window, and prints the frame rates. The cost it shows is
/// vertices submitted (software OpenGL) against draw calls.
/// </summary>
public static class RenderBench
{
    public static RenderBenchResult Run(int copies = 2000, int frames = 600)
    {
        // Zero or negative arguments become 1, which gives the grid a valid length and each pass a
        // timed frame.
        copies = Math.Max(1, copies);
        frames = Math.Max(1, frames);
        // VSync is off so the display's refresh rate does not cap the result. The window is
        // declared first and so disposed last, after the GPU resources that depend on it.
        using var window = new WindowHost(new WindowOptions { Title = "Skitter render bench", VSync = false });
        using var shader = LitShader.Load();
        using var target = new FrameTarget();
        using var cube = new GpuMesh();
        cube.Upload(ProceduralMeshes.Cube(0.5f, new RlColor(255, 255, 255, 255)));

        var worlds = Grid(copies);
        var material = LitMaterial.Opaque(0.9f, 0.6f, 0.3f);
        var lighting = SceneLighting.Default with { Fog = new FogSettings(true, new Vector3(0.8f, 0.85f, 0.9f), 20f, 60f) };

        double Measure(bool instanced)
        {
            // Untimed frames that keep first-use costs out of the rate. They are extra: 600 frames
            // means 630 drawn, and 10 means 20.
            int warmUp = Math.Min(30, frames);
            var clock = new Stopwatch();
            for (int f = 0; f < warmUp + frames && !window.ShouldClose; f++)
            {
                // Starts before the frame's own work, so the first timed frame is counted whole.
                if (f == warmUp)
                    clock.Start();
                window.Update();
                target.BeginFrame();
                ClearBackground(new RlColor(200, 215, 230, 255));
                var camera = CameraMatrices.LookAt(new Vector3(0, 18f, -22f), new Vector3(0, 0, 10f), Vector3.UnitY,
                    MathF.PI / 3f, (float)target.Width / target.Height, 0.1f, 120f);
                shader.BeginScene(camera, lighting);
                if (instanced)
                    cube.DrawInstanced(shader, worlds, material);
                else
                    foreach (ref readonly var w in worlds.AsSpan())
                        cube.Draw(shader, w, material);
                shader.EndScene();
                target.EndFrame();
            }
            return frames / clock.Elapsed.TotalSeconds;
        }

        double instancedFps = Measure(instanced: true);
        double oneByOneFps = Measure(instanced: false);
        var result = new RenderBenchResult(copies, frames, copies * cube.VertexCount, instancedFps, oneByOneFps);
        Console.WriteLine($"render bench: {copies} cubes of {cube.VertexCount} vertices ({result.VerticesPerFrame} per frame), {frames} frames each, {target.Width}x{target.Height}");
        // Milliseconds per frame are the inverse of the rate: 250 fps prints as 4.00.
        Console.WriteLine($"  instanced:  {instancedFps,8:F1} fps  {1000 / instancedFps,7:F2} ms/frame");
        Console.WriteLine($"  one by one: {oneByOneFps,8:F1} fps  {1000 / oneByOneFps,7:F2} ms/frame");
        return result;
    }

    // A square grid on the ground in front of the camera, turned a little each so the lighting varies.
    static Matrix4x4[] Grid(int copies)
    {
        var worlds = new Matrix4x4[copies];
        // Rounded up so the square holds every copy: 2000 gives a side of 45, with the last row
        // part filled.
        int side = (int)MathF.Ceiling(MathF.Sqrt(copies));
        for (int i = 0; i < copies; i++)
        {
            // The remainder is the column, centred on x = 0, and the quotient is the row. With a
            // side of 45, copy 100 is column 10 of row 2, at x = -11.25 and z = 1.8.
            float x = (i % side - side * 0.5f) * 0.9f;
            float z = (i / side) * 0.9f;
            // Turned before it is moved, so each cube spins about its own centre and not about the
            // world's origin.
            worlds[i] = Matrix4x4.CreateRotationY(i * 0.37f) * Matrix4x4.CreateTranslation(x, 0.25f, z);
        }
        return worlds;
    }
}
