namespace Skitter.Engine;

public sealed partial class Camera
{
    // Keeps a point on the camera's own plane from dividing by zero.
    const float SmallestDepth = 1e-6f;

    float TanHalfFov => MathF.Tan(verticalFieldOfView * 0.5f * Mathf.Deg2Rad);

    /// <summary>Where a world point lands in this camera's viewport; z is its distance along the view direction.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < SmallestDepth ? (clip.W < 0f ? -SmallestDepth : SmallestDepth) : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    /// <summary>Where a world point lands on the screen in pixels, origin bottom-left; z is its view distance.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>The world point at viewport (x, y) that lies z units along the view direction.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tan = TanHalfFov;
        float z = viewport.Z;
        var view = new Vector3((viewport.X * 2f - 1f) * z * tan * aspect, (viewport.Y * 2f - 1f) * z * tan, z);
        return Vector3.Transform(view, cameraToWorldMatrix);
    }

    /// <summary>The world point under screen pixel (x, y) that lies z units along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new((rect.x + viewport.X * rect.width) * Screen.width, (rect.y + viewport.Y * rect.height) * Screen.height, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        float w = pixelWidth;
        float h = pixelHeight;
        return new Vector3(
            w > 0f ? (screen.X - rect.x * Screen.width) / w : 0f,
            h > 0f ? (screen.Y - rect.y * Screen.height) / h : 0f,
            screen.Z);
    }

    /// <summary>The ray from the near plane through viewport point (x, y), away from the camera; z is ignored.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var onNear = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        return new Ray(onNear, onNear - transform.position);
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(new Vector3(viewport, 0f));

    /// <summary>The ray from the near plane through screen pixel (x, y), origin bottom-left; z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));
}
