namespace Skitter.Engine;

/// <summary>One graphic under a screen point, as <see cref="EventSystem.RaycastAll"/> lists them front to back.</summary>
public readonly record struct RaycastResult(Graphic graphic, Canvas canvas)
{
    public GameObject gameObject => graphic.gameObject;
}
