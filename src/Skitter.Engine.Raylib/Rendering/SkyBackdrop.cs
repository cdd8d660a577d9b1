namespace Skitter.Engine.Raylib;

/// <summary>
/// A three-colour sky behind the scene: the top colour high up, the horizon colour along the horizon as the
/// camera sees it (it moves as the camera pitches), the bottom colour below. Each fades over
/// <see cref="BandFraction"/> of the screen height from the horizon. Drawn in raylib's 2D state before 3D.
/// </summary>
internal static class SkyBackdrop
{
    public const float BandFraction = 0.35f;

    /// <summary>
    /// The pixel row (top-left origin) where the horizon crosses the centre of the view; above the top
    /// (negative) when looking down steeply, below the bottom when looking up. Roll is ignored.
    /// </summary>
    public static float HorizonRow(in CameraMatrices camera, float height)
    {
        var level = new Vector3(camera.Forward.X, 0f, camera.Forward.Z);
        if (level.LengthSquared() < 1e-8f)
            return camera.Forward.Y < 0f ? float.NegativeInfinity : float.PositiveInfinity;
        var clip = Vector4.Transform(new Vector4(camera.Position + Vector3.Normalize(level) * 1000f, 1f), camera.ViewProjection);
        if (clip.W <= 1e-6f)
            return camera.Forward.Y < 0f ? float.NegativeInfinity : float.PositiveInfinity;
        return (0.5f - 0.5f * clip.Y / clip.W) * height;
    }

    /// <summary>The sky's colour at a pixel row, given the horizon row.</summary>
    public static Vector4 ColourAt(float row, float horizonRow, float height, SkyMaterial sky)
    {
        float band = MathF.Max(1f, height * BandFraction);
        if (row <= horizonRow)
            return Vector4.Lerp(Rgba(sky.horizonColor), Rgba(sky.topColor), Math.Clamp((horizonRow - row) / band, 0f, 1f));
        return Vector4.Lerp(Rgba(sky.horizonColor), Rgba(sky.bottomColor), Math.Clamp((row - horizonRow) / band, 0f, 1f));
    }

    public static void Draw(SkyMaterial sky, in CameraMatrices camera, int width, int height)
    {
        float horizon = HorizonRow(camera, height);
        float band = MathF.Max(1f, height * BandFraction);
        // The colour is linear between these rows, so one vertical gradient per stretch draws it exactly.
        Span<float> rows = [0f, horizon - band, horizon, horizon + band, height];
        float previous = 0f;
        for (int i = 1; i < rows.Length; i++)
        {
            float next = Math.Clamp(rows[i], previous, height);
            if (float.IsNaN(next))
                next = previous;
            if (next - previous >= 0.5f)
            {
                int y0 = (int)MathF.Round(previous);
                int y1 = (int)MathF.Round(next);
                DrawRectangleGradientV(0, y0, width, y1 - y0, ToRl(ColourAt(previous, horizon, height, sky)), ToRl(ColourAt(next, horizon, height, sky)));
            }
            previous = next;
        }
    }

    static Vector4 Rgba(Color c) => new(c.r, c.g, c.b, 1f);

    static RlColor ToRl(Vector4 c) => new(MeshArrays.ToByte(c.X), MeshArrays.ToByte(c.Y), MeshArrays.ToByte(c.Z), (byte)255);
}
