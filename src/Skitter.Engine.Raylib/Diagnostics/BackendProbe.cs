namespace Skitter.Engine.Raylib;

/// <summary>
/// Opens a window, draws a small scene with every backend feature (lit shapes in fog, sky, blob
/// shadows, particles, a trail, a 3D label, UI panel, bar and button) for a number of frames, and
/// writes the last one to a PNG. For looking at the backend, and for tests that run it in a child process.
/// </summary>
public static class BackendProbe
{
    public static void Run(string pngPath, int frames)
    {
        frames = Math.Max(1, frames);
        using var window = new WindowHost(new WindowOptions { Title = "Skitter backend probe", VSync = false });
        using var shader = LitShader.Load();
        using var text = TextRenderer.Load();
        using var target = new FrameTarget();
        using var scene = new ProbeScene();
        var ui = new UiPainter(text);

        for (int f = 0; f < frames; f++)
        {
            window.Update();
            target.BeginFrame(capture: f == frames - 1);
            scene.Draw(shader, ui, target.Width, target.Height, f / 60f);
            target.EndFrame();
        }

        if (!target.SavePng(pngPath))
            throw new IOException($"Could not write {pngPath}.");
        Log.Info($"Backend probe: {frames} frames at {target.Width}x{target.Height}, wrote {pngPath}.");
    }
}
