namespace Skitter.Engine.Raylib;

/// <summary>
/// Whether a blob shadow is worth drawing: shadows switched on in <see cref="QualitySettings"/>, the ground
/// point in front of the camera, and the disc at least <see cref="MinPixels"/> across on screen, since a
/// smaller one still costs its vertices and cannot be seen.
/// </summary>
internal static class BlobShadowRule
{
    /// <summary>Diameter in window pixels below which a shadow is dropped.</summary>
    public const float MinPixels = 3f;

    /// <summary>
    /// Window pixels per world unit at view depth 1: the projection's vertical scale times half the height.
    /// A point at depth d then spans <c>radius * scale / d</c> pixels of radius.
    /// </summary>
    public static float PixelsPerUnit(in CameraMatrices camera, int height) => camera.Projection.M22 * height * 0.5f;

    public static bool Casts(ShadowQuality quality, float radius, float depth, float pixelsPerUnit)
    {
        if (quality == ShadowQuality.Disable || radius <= 0f || depth <= 0f)
            return false;
        return 2f * radius * pixelsPerUnit >= MinPixels * depth;
    }
}
