namespace Skitter.Engine.Raylib;

/// <summary>
/// Per-draw surface: <see cref="Color"/> (RGBA 0..1) multiplies the vertex colours; <see cref="Emission"/>
/// is added after lighting; <see cref="Unlit"/> skips lighting (particles, shadows);
/// <see cref="Transparent"/> blends without writing depth (draw such things after opaque ones).
/// </summary>
public readonly record struct LitMaterial(Vector4 Color, Vector3 Emission = default, bool Unlit = false, bool Transparent = false)
{
    public static LitMaterial White => new(Vector4.One);

    public static LitMaterial Opaque(float r, float g, float b) => new(new Vector4(r, g, b, 1f));
}
