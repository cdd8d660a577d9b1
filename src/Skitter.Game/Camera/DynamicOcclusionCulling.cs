/// <summary>
/// Shows <see cref="dynamicObject"/> only while the renderer on this object is in view of some camera: the
/// renderer's visibility calls switch it on and off, so what it holds is neither drawn nor updated while no
/// camera looks. It is put away before the first frame unless the renderer is already in view, as a renderer never
/// seen hears no call; the culling pass of that frame brings it out again if a camera sees it. Put <see cref="dynamicObject"/> beside or below the renderer, never on the renderer's own
/// object (switched off, the renderer could never be seen again). <see cref="rendererCulling"/> is the
/// window's culling switch itself.
/// </summary>
public class DynamicOcclusionCulling : Behaviour
{
    public GameObject? dynamicObject;

    /// <summary>
    /// Culling by the cameras' views in the current host's renderer: on, renderers outside every active
    /// camera's view are not submitted; off, all are (for measuring). True without a host.
    /// </summary>
    public static bool rendererCulling
    {
        get => EngineHost.Current?.TryGetSystem(out RenderRegistry registry) != true || registry.cullingEnabled;
        set
        {
            if (EngineHost.Current is { } host) host.GetSystem<RenderRegistry>().cullingEnabled = value;
        }
    }

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null && !renderer.isVisible) OnBecameInvisible();
    }

    protected override void OnBecameVisible()
    {
        if (dynamicObject.IsAlive()) dynamicObject.SetActive(true);
    }

    protected override void OnBecameInvisible()
    {
        if (dynamicObject.IsAlive()) dynamicObject.SetActive(false);
    }
}
