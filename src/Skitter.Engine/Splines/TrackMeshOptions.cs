namespace Skitter.Engine;

/// <summary>How <see cref="TrackMeshBuilder"/> shapes a track ribbon; <see cref="TrackMesh"/> fills one from its fields.</summary>
public struct TrackMeshOptions
{
    /// <summary>Full width across the spline, centred on it.</summary>
    public float width = 4f;

    /// <summary>Depth below the surface; above zero adds a bottom, side walls and end caps.</summary>
    public float thickness;

    public Color color = Color.white;

    /// <summary>The second colour of the stripes.</summary>
    public Color stripeColor = Color.gray;

    /// <summary>Length of each stripe in world units; zero or less means one colour.</summary>
    public float stripeLength;

    /// <summary>Distance between vertex rows; zero or less takes the spline's own sample spacing.</summary>
    public float rowSpacing;

    public TrackMeshOptions()
    {
    }

    public TrackMeshOptions(float width, Color color)
    {
        this.width = width;
        this.color = color;
    }
}
