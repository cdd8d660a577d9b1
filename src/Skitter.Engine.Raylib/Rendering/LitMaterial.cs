namespace Skitter.Engine.Raylib;

/// <summary>
/// Per-draw surface: <see cref="Color"/> (RGBA 0..1) multiplies the vertex colours; <see cref="Emission"/>
/// is added after lighting; <see cref="Unlit"/> skips lighting (particles, shadows);
/// <see cref="Transparent"/> blends without writing depth (draw such things after opaque ones); <see cref="Soft"/>
/// fades each fragment by its texture coordinates into a round disc, solid to <see cref="SoftCore"/> of its radius
/// and clear at the rim (the soft quads of <see cref="GeometryBatch"/>; its other shapes sit at the solid middle).
/// </summary>
public readonly record struct LitMaterial(Vector4 Color, Vector3 Emission = default, bool Unlit = false, bool Transparent = false, bool Soft = false)
{
    /// <summary>The share of a soft disc's radius drawn solid before its fade.</summary>
    public const float SoftCore = 0.45f;

    public static LitMaterial White => new(Vector4.One);

    public static LitMaterial Opaque(float r, float g, float b) => new(new Vector4(r, g, b, 1f));
}
