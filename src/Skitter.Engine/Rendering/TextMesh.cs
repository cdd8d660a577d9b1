namespace Skitter.Engine;

/// <summary>
/// A text label in the world (damage numbers, names over heads), drawn by the backend at its transform's
/// position. Game code sets the fields; the backend reads the enabled ones from
/// <see cref="RenderRegistry.Texts"/> after each frame.
/// </summary>
public sealed class TextMesh : Behaviour
{
    public string text = "";
    public Color color = Color.white;

    /// <summary>Font size in points; 0 uses the backend's default.</summary>
    public int fontSize;

    /// <summary>World units per point of font size, before the transform's scale.</summary>
    public float characterSize = 0.1f;

    public TextMeshAnchor anchor = TextMeshAnchor.MiddleCenter;

    /// <summary>Turns to face the camera each frame instead of following the transform's rotation.</summary>
    public bool faceCamera = true;

    public bool outline;
    public Color outlineColor = Color.black;

    protected internal override void OnEnable() => EngineHost.Current?.GetSystem<RenderRegistry>().Add(this);

    protected internal override void OnDisable()
    {
        if (EngineHost.Current?.TryGetSystem(out RenderRegistry registry) == true) registry.Remove(this);
    }
}
