namespace Skitter.Engine.Raylib;

/// <summary>
/// The view and projection the renderer draws with, in the engine's convention: row vectors
/// (clip = world * View * Projection), a left-handed view (+Z forward), a projection to OpenGL clip
/// space. The engine's camera supplies both, so screen positions agree with its own conversions.
/// </summary>
public readonly struct CameraMatrices
{
    public CameraMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        Matrix4x4.Invert(view, out var cameraToWorld);
        Position = cameraToWorld.Translation;
        // The view's rotation is orthonormal, so its columns are the camera's axes in world space.
        Right = Vector3.Normalize(new Vector3(view.M11, view.M21, view.M31));
        Up = Vector3.Normalize(new Vector3(view.M12, view.M22, view.M32));
        Forward = Vector3.Normalize(new Vector3(view.M13, view.M23, view.M33));
    }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Vector3 Position { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    /// <summary>A left-handed look-at camera with a perspective to OpenGL clip space (depth -1..1).</summary>
    public static CameraMatrices LookAt(Vector3 eye, Vector3 target, Vector3 up, float fieldOfViewY, float aspect, float near, float far) =>
        new(Matrix4x4.CreateLookAtLeftHanded(eye, target, up), PerspectiveGL(fieldOfViewY, aspect, near, far));

    /// <summary>
    /// Left-handed perspective mapping view depth <paramref name="near"/>..<paramref name="far"/> to
    /// OpenGL's -1..1 (System.Numerics' own maps to 0..1).
    /// </summary>
    public static Matrix4x4 PerspectiveGL(float fieldOfViewY, float aspect, float near, float far)
    {
        float y = 1f / MathF.Tan(fieldOfViewY * 0.5f);
        return new Matrix4x4(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>
    /// Projects a world point to window pixels with raylib's top-left origin. False when the point is
    /// behind the camera (or on its plane); the pixel may lie outside the window when true.
    /// </summary>
    public static bool WorldToScreen(Vector3 world, in Matrix4x4 viewProjection, Vector2 screenSize, out Vector2 pixel)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f)
        {
            pixel = default;
            return false;
        }
        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        pixel = new Vector2((x * 0.5f + 0.5f) * screenSize.X, (0.5f - y * 0.5f) * screenSize.Y);
        return true;
    }

    public bool WorldToScreen(Vector3 world, Vector2 screenSize, out Vector2 pixel) =>
        WorldToScreen(world, ViewProjection, screenSize, out pixel);
}
