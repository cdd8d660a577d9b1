namespace Skitter.Engine;

/// <summary>
/// A perspective camera at its transform, looking along the transform's forward (+Z). Scene code places it
/// (or a <see cref="CameraBrain"/> moves it in the camera stage); the backend draws every enabled one, by
/// <see cref="depth"/>, with <c>worldToCameraMatrix * projectionMatrix</c>; game code converts between world,
/// viewport and screen points.
/// <para>Conventions, all row-vector (<c>v' = v * M</c>):</para>
/// <list type="bullet">
/// <item>View space is left-handed like the world: +X right, +Y up, +Z forward, so a point in front has
/// positive view z, equal to its distance along the view direction. Scale is ignored.</item>
/// <item>Clip space is OpenGL-style: w = view z; after dividing by w, x and y run -1..1 across the view and z
/// runs -1 at the near plane to 1 at the far plane.</item>
/// <item>Viewport points: x, y in 0..1 across this camera's <see cref="rect"/>, (0, 0) bottom-left; z is the
/// view z. Screen points: pixels, (0, 0) at the bottom-left of the window; z is the view z.</item>
/// </list>
/// </summary>
public sealed partial class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees, as chosen for <see cref="referenceAspect"/> (see <see cref="verticalFieldOfView"/>).</summary>
    public float fieldOfView = 60f;

    /// <summary>Width over height that <see cref="fieldOfView"/> was chosen for; 0 draws every shape with <see cref="fieldOfView"/> as it is.</summary>
    public float referenceAspect;

    /// <summary>
    /// On a viewport wider than <see cref="referenceAspect"/>, how much of the widening is taken back by
    /// narrowing the vertical view: 0 keeps the vertical field of view (the view only widens), 1 keeps the
    /// reference's horizontal one (the view only gets shorter), between shares it in log space.
    /// </summary>
    public float aspectFit;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    public ViewportRect rect = ViewportRect.full;

    /// <summary>Drawing order: lower first, so a higher one is drawn on top.</summary>
    public float depth;

    /// <summary>Layers drawn (bit n for layer n).</summary>
    public int cullingMask = -1;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main =>
        EngineHost.Current?.TryGetSystem(out RenderRegistry registry) == true ? registry.MainCamera : null;

    public float pixelWidth => Screen.width * rect.width;

    public float pixelHeight => Screen.height * rect.height;

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float aspect => pixelHeight > 0f ? pixelWidth / pixelHeight : 1f;

    /// <summary>The vertical field of view in degrees drawn with at the current <see cref="aspect"/>.</summary>
    public float verticalFieldOfView
    {
        get
        {
            float a = aspect;
            if (referenceAspect <= 0f || a <= referenceAspect || aspectFit <= 0f) return fieldOfView;
            float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * MathF.Pow(referenceAspect / a, Math.Clamp(aspectFit, 0f, 1f));
            return 2f * MathF.Atan(tan) * Mathf.Rad2Deg;
        }
    }

    /// <summary>World to view space: undoes the camera's position and rotation.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.rotation));
        }
    }

    /// <summary>View to world space: the camera's rotation and position without scale.</summary>
    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        }
    }

    /// <summary>View to clip space (see the type's conventions).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(verticalFieldOfView * 0.5f * Mathf.Deg2Rad);
            float n = nearClipPlane;
            float fa = farClipPlane;
            return new Matrix4x4(
                f / aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (fa + n) / (fa - n), 1f,
                0f, 0f, -2f * fa * n / (fa - n), 0f);
        }
    }

    /// <summary><c>worldToCameraMatrix * projectionMatrix</c>: world straight to clip space.</summary>
    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    protected internal override void OnEnable() => EngineHost.Current?.GetSystem<RenderRegistry>().Add(this);

    protected internal override void OnDisable()
    {
        if (EngineHost.Current?.TryGetSystem(out RenderRegistry registry) == true) registry.Remove(this);
    }
}
