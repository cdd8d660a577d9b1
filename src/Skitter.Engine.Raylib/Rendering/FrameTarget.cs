using Raylib_cs;

namespace Skitter.Engine.Raylib;

/// <summary>
/// Brackets a frame. A captured frame is drawn into a render texture, then shown, and can be saved
/// as PNG from that texture: reading the window back after it was shown gives black or stale pixels
/// on some drivers. Other frames draw straight to the window, keeping its multisampling.
/// </summary>
public sealed unsafe class FrameTarget : IDisposable
{
    RenderTexture2D texture;
    bool offscreen;
    bool hasCapture;

    /// <summary>Size of what is being drawn into: the window, or the capture texture.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public void BeginFrame(bool capture = false)
    {
        Width = GetScreenWidth();
        Height = GetScreenHeight();
        BeginDrawing();
        offscreen = capture && Width > 0 && Height > 0;
        if (offscreen)
        {
            if (texture.Id == 0 || texture.Texture.Width != Width || texture.Texture.Height != Height)
            {
                if (texture.Id != 0)
                    UnloadRenderTexture(texture);
                texture = LoadRenderTexture(Width, Height);
            }
            BeginTextureMode(texture);
        }
        // Alpha accumulates as "over" so translucent draws leave the frame opaque.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndFrame()
    {
        EndBlendMode();
        if (offscreen)
        {
            EndTextureMode();
            // Render textures are stored bottom-up: a negative source height flips them.
            var source = new RlRect(0, 0, texture.Texture.Width, -texture.Texture.Height);
            DrawTextureRec(texture.Texture, source, Vector2.Zero, new RlColor(255, 255, 255, 255));
            hasCapture = true;
        }
        EndDrawing();
        offscreen = false;
    }

    /// <summary>Writes the last captured frame as an opaque PNG; false when raylib could not write it.</summary>
    public bool SavePng(string path)
    {
        if (!hasCapture)
            throw new InvalidOperationException("No frame was captured: call BeginFrame(capture: true) and EndFrame first.");
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var image = LoadImageFromTexture(texture.Texture);
        try
        {
            ImageFlipVertical(ref image);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return ExportImage(image, path);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (texture.Id != 0)
            UnloadRenderTexture(texture);
        texture = default;
        hasCapture = false;
    }
}
