namespace Skitter.Engine;

/// <summary>
/// How a surface looks: base colour, emission, transparency, lit or unlit. A shared asset: renderers and copies
/// of objects refer to the same material (see <see cref="MeshRenderer.material"/> for a per-renderer copy).
/// Made by content code; read by the backend each frame.
/// </summary>
public sealed class Material : ISharedAsset
{
    public string name = "Material";
    public Color color = Color.white;

    /// <summary>Light the surface gives off itself, added after lighting.</summary>
    public Color emission = Color.black;

    /// <summary>Blended over what is behind it with <see cref="alpha"/>, drawn after opaque surfaces.</summary>
    public bool transparent;

    /// <summary>Ignores lights: drawn in its own colour (fog still applies).</summary>
    public bool unlit;

    public Material()
    {
    }

    public Material(string name) => this.name = name;

    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    /// <summary>A copy of <paramref name="other"/>'s values, independent from then on.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        name = other.name;
        color = other.color;
        emission = other.emission;
        transparent = other.transparent;
        unlit = other.unlit;
    }

    /// <summary>The colour's alpha; only drawn see-through when <see cref="transparent"/> is set.</summary>
    public float alpha
    {
        get => color.a;
        set => color.a = value;
    }

    public override string ToString() => $"{name} (Material)";
}
