namespace Skitter.Engine;

/// <summary>
/// A track surface along a <see cref="SplineComputer"/> (this object's, when <see cref="spline"/> is unset):
/// builds <see cref="mesh"/>, in this object's local space, at Awake, again at Start if the fields changed in
/// between, and whenever game or level code calls <see cref="Rebuild"/>. Game code reads <see cref="width"/>
/// to keep riders on the surface.
/// </summary>
public sealed class TrackMesh : Behaviour
{
    public SplineComputer? spline;

    /// <summary>Full width of the surface in world units.</summary>
    public float width = 4f;

    public Color color = Color.white;

    public Color stripeColor = Color.gray;

    /// <summary>Length of each stripe in world units; zero means no stripes.</summary>
    public float stripeLength;

    /// <summary>Depth below the surface; zero builds a flat ribbon.</summary>
    public float thickness;

    TrackMeshOptions builtWith;
    SplineComputer? builtFrom;

    /// <summary>The built surface; the same instance across rebuilds (its version changes).</summary>
    public Mesh mesh { get; } = new() { name = "Track" };

    public TrackMeshOptions options => new()
    {
        width = width,
        thickness = thickness,
        color = color,
        stripeColor = stripeColor,
        stripeLength = stripeLength,
    };

    protected internal override void Awake()
    {
        Rebuild();
        ShowOnFilter();
    }

    protected internal override void Start()
    {
        // Fields set after AddComponent land between Awake and Start, and so may the filter.
        if (!SameOptions(options, builtWith) || spline != builtFrom) Rebuild();
        ShowOnFilter();
    }

    void ShowOnFilter()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter is not null) filter.sharedMesh = mesh;
    }

    /// <summary>Builds the mesh from the current fields and spline now.</summary>
    public void Rebuild()
    {
        spline ??= GetComponent<SplineComputer>();
        builtWith = options;
        builtFrom = spline;
        if (!spline.IsAlive())
        {
            mesh.Clear();
            return;
        }
        TrackMeshBuilder.Build(spline, builtWith, transform, mesh);
    }

    static bool SameOptions(TrackMeshOptions a, TrackMeshOptions b) =>
        a.width == b.width && a.thickness == b.thickness && a.color == b.color
        && a.stripeColor == b.stripeColor && a.stripeLength == b.stripeLength && a.rowSpacing == b.rowSpacing;
}
