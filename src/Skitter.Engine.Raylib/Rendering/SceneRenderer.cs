namespace Skitter.Engine.Raylib;

/// <summary>
/// Draws the current <see cref="EngineHost"/>'s scene each frame, after its Step: the sky or the camera's
/// background, every enabled mesh renderer in view of the main camera (its exact view and projection, so
/// game-side screen conversions match the window) lit by the sun with ambient light and fog from
/// <see cref="RenderSettings"/>, blob shadows, see-through meshes farthest first, particles and trails,
/// 3D labels, then the UI. Meshes go to the GPU once per version; copies of one mesh are drawn instanced when
/// there are many, and small meshes drawn a few times each go into one CPU-built batch per surface. Needs an open window; dispose before
/// closing it. The per-frame path reuses its lists and allocates nothing once warm.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>Copies of one mesh and material at which one instanced call replaces single draws.</summary>
    public const int InstancingThreshold = 8;

    /// <summary>
    /// Meshes of at most this many vertices drawn fewer than <see cref="InstancingThreshold"/> times go into one
    /// batch per surface: moving 512 vertices on the CPU costs less than one more draw call under software GL.
    /// </summary>
    public const int BatchVertexLimit = 512;

    /// <summary>
    /// Vertices of one batch draw, made in full when the batch is: a batch never grows in play, and a frame
    /// with more copies than that draws the batch and fills it again (a call per 8,192 vertices costs little).
    /// </summary>
    public const int BatchVertices = 8192;

    // Plain colours share a batch, so few are needed: these are made with the renderer, further ones as met.
    const int BatchesMadeAtStart = 2;

    readonly LitShader shader;
    readonly TextRenderer text;
    readonly bool ownsText;
    readonly MeshUpload upload = new();
    readonly MeshCache<GpuMesh> meshes;
    readonly CanvasRenderer canvases;
    readonly BlobShadows shadows = new();
    readonly GeometryBatch effects = new();
    int frame;
    bool disposed;

    /// <summary>Pixel size the UI font is rasterised at.</summary>
    public const int FontPixelSize = 96;

    /// <summary>Loads the shader and, unless one is given, the font.</summary>
    public SceneRenderer(TextRenderer? text = null)
        : this(text, () => TextRenderer.Load(pixelSize: FontPixelSize))
    {
    }

    /// <summary>Loads the shader and makes the font from a file already read (null: none was found).</summary>
    public SceneRenderer(FontFile? font)
        : this(null, () => TextRenderer.Load(font, FontPixelSize))
    {
    }

    SceneRenderer(TextRenderer? text, Func<TextRenderer> loadText)
    {
        shader = LitShader.Load();
        ownsText = text is null;
        this.text = text ?? loadText();
        meshes = new MeshCache<GpuMesh>(static () => new GpuMesh(), upload.Upload);
        canvases = new CanvasRenderer(this.text, TryGetPicture);
        for (int i = 0; i < BatchesMadeAtStart; i++)
            batchPool.Add(NewBatch());
    }

    public TextRenderer Text => text;

    public RenderStats LastFrame { get; private set; }

    /// <summary>Meshes on the GPU now.</summary>
    public int CachedMeshes => meshes.Count;

    /// <summary>Draws one frame into the current target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Render(int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        frame++;
        stats = default;
        var host = EngineHost.Current;
        var registry = host?.GetSystem<RenderRegistry>();
        var camera = registry?.ViewCamera;
        if (registry is null || camera is null)
        {
            ClearBackground(new RlColor(0, 0, 0, 255));
        }
        else
        {
            var matrices = new CameraMatrices(camera.worldToCameraMatrix, camera.projectionMatrix);
            Clear(camera, matrices, width, height);
            shader.BeginScene(matrices, SceneLook.Lighting(RenderSettings.sun));
            DrawMeshes(registry, camera, matrices, height);
            DrawEffects(registry, camera, matrices);
            shader.EndScene();
            DrawLabels(registry, camera, matrices, width, height);
        }
        if (host is not null)
            canvases.Draw(width, height);
        meshes.EndFrame();
        if (frame % 120 == 0)
            DropStaleGroups();
        LastFrame = stats;
    }

    // Only one camera is drawn, so a depth-only camera has nothing to draw over: it clears to its colour.
    static void Clear(Camera camera, in CameraMatrices matrices, int width, int height)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox when RenderSettings.skybox is { } sky:
                ClearBackground(SceneLook.ToRl(sky.horizonColor));
                SkyBackdrop.Draw(sky, matrices, width, height);
                break;
            default:
                var c = camera.backgroundColor;
                c.a = 1f;
                ClearBackground(SceneLook.ToRl(c));
                break;
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        DisposePictures();
        meshes.Dispose();
        foreach (var batch in batchPool)
            batch.Dispose();
        batchPool.Clear();
        shadows.Dispose();
        effects.Dispose();
        shader.Dispose();
        if (ownsText)
            text.Dispose();
    }
}
