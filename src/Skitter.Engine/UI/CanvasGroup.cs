namespace Skitter.Engine;

/// <summary>
/// Fades and locks a UI subtree at once: <see cref="alpha"/> multiplies the draw colour below it,
/// <see cref="interactable"/> false makes buttons below it ignore the player, and
/// <see cref="blocksRaycasts"/> false lets pointer events pass through everything below it.
/// Read by the renderer and the event system; game code sets it (menus fading in and out).
/// </summary>
public sealed class CanvasGroup : Component
{
    [SerializeField]
    float alphaField = 1f;

    public bool interactable = true;
    public bool blocksRaycasts = true;

    public float alpha
    {
        get => alphaField;
        set => alphaField = Mathf.Clamp01(value);
    }

    /// <summary>The combined alpha and interactable flag of every group from <paramref name="go"/> up to its canvas.</summary>
    internal static void Combine(GameObject go, out float alpha, out bool interactable)
    {
        alpha = 1f;
        interactable = true;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            bool atCanvas = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && !g.destroyed)
                {
                    alpha *= g.alphaField;
                    interactable &= g.interactable;
                }
                else if (components[i] is Canvas)
                {
                    atCanvas = true;
                }
            }
            if (atCanvas) break;
        }
    }
}
