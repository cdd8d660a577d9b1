namespace Skitter.Engine;

/// <summary>What a <see cref="Camera"/> fills its viewport with before drawing; read by the backend.</summary>
public enum CameraClearFlags
{
    /// <summary><see cref="RenderSettings.skybox"/>, or the background colour when there is no sky.</summary>
    Skybox,
    SolidColor,

    /// <summary>Keeps the colours of cameras drawn before it, clears depth only (overlays).</summary>
    Depth,
}
