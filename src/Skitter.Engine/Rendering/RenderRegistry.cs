namespace Skitter.Engine;

/// <summary>
/// Everything the backend draws, listed as it is enabled and unlisted as it is disabled, so drawing walks
/// flat lists instead of the scene graph. Components add and remove themselves from OnEnable/OnDisable; the
/// backend reads the lists after <see cref="EngineHost.Step"/>. Its LateUpdate stage runs after the camera rig
/// (<see cref="CameraSystem"/>) and is the frame's one culling pass against <see cref="ViewCamera"/>: it sets
/// <see cref="MeshRenderer.isVisible"/> and <see cref="VisibleRenderers"/>, which the backend draws without
/// culling again, and <see cref="IsUnseen"/>, by which skinning, procedural motion, animators and endless
/// tweens pause or coarsen their work on what no camera sees.
/// </summary>
public sealed partial class RenderRegistry : IEngineSystem
{
    Camera? mainCamera;
    int mainCameraFrame = -1;

    /// <summary>After the cameras moved (<see cref="CameraSystem"/> is 1000).</summary>
    public int Order => 1100;

    public RenderList<MeshRenderer> Renderers { get; } = new();

    public RenderList<ParticleEffect> ParticleEffects { get; } = new();

    public RenderList<TrailRenderer> Trails { get; } = new();

    public RenderList<TextMesh> Texts { get; } = new();

    public RenderList<Light> Lights { get; } = new();

    /// <summary>Enabled cameras in the order they were enabled; the backend draws them by <see cref="Camera.depth"/>.</summary>
    public RenderList<Camera> Cameras { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera"; looked up at most once a frame while it stays valid.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCameraFrame == Time.frameCount && IsMain(mainCamera)) return mainCamera;
            mainCamera = null;
            var cameras = Cameras.AsSpan();
            for (int i = 0; i < cameras.Length; i++)
            {
                if (IsMain(cameras[i]))
                {
                    mainCamera = cameras[i];
                    break;
                }
            }
            mainCameraFrame = Time.frameCount;
            return mainCamera;
        }
    }

    static bool IsMain(Camera? camera) =>
        camera.IsAlive() && camera.isActiveAndEnabled && camera.CompareTag(Camera.MainCameraTag);

    /// <summary>The brightest enabled directional light, or null.</summary>
    public Light? BrightestDirectionalLight()
    {
        Light? best = null;
        var lights = Lights.AsSpan();
        for (int i = 0; i < lights.Length; i++)
        {
            var light = lights[i];
            if (light.type != LightType.Directional) continue;
            if (best is null || light.intensity > best.intensity) best = light;
        }
        return best;
    }

    /// <summary>Room for this many enabled components of each kind, so enabling a pooled one in play allocates nothing.</summary>
    internal void Reserve(int renderers, int particles, int trails, int texts)
    {
        Renderers.Reserve(renderers);
        ParticleEffects.Reserve(particles);
        Trails.Reserve(trails);
        Texts.Reserve(texts);
        ReserveVisibility(renderers);
    }

    internal void Add(MeshRenderer renderer)
    {
        Renderers.Add(renderer);
        listChanged = true;
    }

    /// <summary>Unlists a renderer; one that was visible hears OnBecameInvisible, so the calls pair up.</summary>
    internal void Remove(MeshRenderer renderer)
    {
        if (!Renderers.Remove(renderer)) return;
        listChanged = true;
        if (!renderer.isVisible) return;
        renderer.isVisible = false;
        NotifyVisibility(renderer, false);
    }

    internal void Add(ParticleEffect effect) => ParticleEffects.Add(effect);

    internal void Remove(ParticleEffect effect) => ParticleEffects.Remove(effect);

    internal void Add(TrailRenderer trail) => Trails.Add(trail);

    internal void Remove(TrailRenderer trail) => Trails.Remove(trail);

    internal void Add(TextMesh text) => Texts.Add(text);

    internal void Remove(TextMesh text) => Texts.Remove(text);

    internal void Add(Light light) => Lights.Add(light);

    internal void Remove(Light light) => Lights.Remove(light);

    internal void Add(Camera camera)
    {
        Cameras.Add(camera);
        listChanged = true;
    }

    internal void Remove(Camera camera)
    {
        Cameras.Remove(camera);
        listChanged = true;
        if (mainCamera == camera) mainCameraFrame = -1;
    }

    void IEngineSystem.LateUpdate() => Cull(ViewCamera);

    void IEngineSystem.Shutdown()
    {
        Renderers.Clear();
        ParticleEffects.Clear();
        Trails.Clear();
        Texts.Clear();
        Lights.Clear();
        Cameras.Clear();
        mainCamera = null;
        Array.Clear(visible, 0, visibleCount);
        visibleCount = 0;
        passCamera = null;
        passFrame = -1;
    }
}
