namespace Skitter.Engine;

public sealed partial class RenderRegistry
{
    /// <summary>Tests every listed renderer's world bounds against the main camera's view and reports changes.</summary>
    void UpdateVisibility()
    {
        var camera = MainCamera;
        var frustum = camera is null ? default : Frustum.FromViewProjection(camera.viewProjectionMatrix);
        int mask = camera?.cullingMask ?? 0;

        // Backwards, because a visibility call may disable renderers (shifting later ones down) or enable new
        // ones (appended, seen next frame); a renderer visited twice is unchanged the second time.
        for (int i = Renderers.Count - 1; i >= 0; i--)
        {
            if (i >= Renderers.Count) continue;
            var renderer = Renderers[i];
            bool visible = camera is not null
                && (mask & (1 << (renderer.gameObject.layer & 31))) != 0
                && renderer.TryGetWorldBounds(out var bounds)
                && frustum.Intersects(bounds);
            if (visible == renderer.isVisible) continue;
            renderer.isVisible = visible;
            NotifyVisibility(renderer, visible);
        }
    }

    /// <summary>Calls OnBecameVisible or OnBecameInvisible on each awake behaviour of the renderer's object not being destroyed.</summary>
    static void NotifyVisibility(MeshRenderer renderer, bool visible)
    {
        var components = renderer.gameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.awoken || b.destroyCalled) continue;
            try
            {
                if (visible) b.OnBecameVisible();
                else b.OnBecameInvisible();
            }
            catch (Exception e) when (e is not UnexpectedErrorException)
            {
                Log.Error($"{b.GetType().Name} on '{b.name}': {e}");
            }
        }
    }
}
