namespace Skitter.Engine;

/// <summary>
/// The picture an <see cref="Image"/> shows: a procedural shape or a texture name with its pixel size.
/// Immutable and shared by every image and copy using it; made by content code at start-up and read
/// by the backend when drawing.
/// </summary>
public sealed class Sprite : ISharedAsset
{
    Sprite(string name, SpriteShape shape, float cornerRadius, string? texture, Vector2 pixelSize, Vector4 border)
    {
        this.name = name;
        this.shape = shape;
        this.cornerRadius = cornerRadius;
        this.texture = texture;
        this.pixelSize = pixelSize;
        this.border = border;
    }

    public string name { get; }

    public SpriteShape shape { get; }

    /// <summary>Corner radius of a RoundedRect, in canvas reference pixels.</summary>
    public float cornerRadius { get; }

    /// <summary>The texture's name for the backend; null for procedural shapes.</summary>
    public string? texture { get; }

    /// <summary>The texture's size in pixels; zero for procedural shapes.</summary>
    public Vector2 pixelSize { get; }

    /// <summary>Sliced images keep these edges unstretched: left, bottom, right, top, in reference pixels.</summary>
    public Vector4 border { get; }

    /// <summary>Width over height that preserveAspect keeps; 0 when the shape fits any box (plain, rounded, bar).</summary>
    public float aspect => shape switch
    {
        SpriteShape.Texture => pixelSize.Y > 0f ? pixelSize.X / pixelSize.Y : 0f,
        SpriteShape.Plain or SpriteShape.RoundedRect or SpriteShape.Bar => 0f,
        _ => 1f,
    };

    /// <summary>A procedural shape.</summary>
    public static Sprite Create(SpriteShape shape, float cornerRadius = 0f, string? name = null, Vector4 border = default)
    {
        if (shape == SpriteShape.Texture) throw new ArgumentException("a texture sprite needs a texture name and size: use Sprite.FromTexture", nameof(shape));
        return new Sprite(name ?? shape.ToString(), shape, MathF.Max(0f, cornerRadius), null, Vector2.Zero, border);
    }

    /// <summary>A texture the backend loads by name.</summary>
    public static Sprite FromTexture(string texture, int width, int height, Vector4 border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(texture);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{texture}' needs a positive size, not {width} x {height}");
        return new Sprite(texture, SpriteShape.Texture, 0f, texture, new Vector2(width, height), border);
    }

    public override string ToString() => $"Sprite {name} ({shape})";
}
