namespace Skitter.Engine;

public sealed partial class RenderRegistry
{
    // Passes are numbered across all hosts, so a stamp left on an object by another host never matches.
    static int passSerial;

    MeshRenderer[] visible = new MeshRenderer[64];
    int visibleCount;
    readonly List<GameObject> newlySeen = [];
    int pass;
    int passFrame = -1;
    Camera? passCamera;
    bool listChanged;
    CameraView[] views = new CameraView[4];
    int viewCount;

    /// <summary>
    /// Off, nothing is left out for being outside a camera's view or beyond its fog: every renderer a camera's
    /// mask takes is drawn and counts as seen. On by default; each host starts with it on.
    /// </summary>
    public bool cullingEnabled
    {
        get => culling;
        set
        {
            if (culling == value) return;
            culling = value;
            listChanged = true;
        }
    }

    bool culling = true;

    /// <summary>The renderers the last culling pass found in the drawn camera's view, for the backend to draw; skip any no longer <see cref="MeshRenderer.isVisible"/>.</summary>
    public ReadOnlySpan<MeshRenderer> VisibleRenderers => visible.AsSpan(0, visibleCount);

    /// <summary>The camera the last culling pass looked through; null when there was none.</summary>
    public Camera? CulledCamera => passCamera;

    /// <summary>The camera drawn: the main camera, else the enabled camera drawn last (highest depth).</summary>
    public Camera? ViewCamera
    {
        get
        {
            var main = MainCamera;
            if (main is not null) return main;
            Camera? best = null;
            var cameras = Cameras.AsSpan();
            for (int i = 0; i < cameras.Length; i++)
            {
                var c = cameras[i];
                if (c.isActiveAndEnabled && (best is null || c.depth > best.depth)) best = c;
            }
            return best;
        }
    }

    /// <summary>
    /// True when the last culling pass (this frame's or the previous one's) listed renderers on the object or
    /// below it and found none of them in view. Objects it never listed (no renderer, made since) and every
    /// object while no camera looks count as seen, so only what is known to be out of view is paused.
    /// </summary>
    public bool IsUnseen(GameObject? obj) =>
        obj is not null && passCamera is not null && passFrame >= Time.frameCount - 1
        && obj.listedPass == pass && obj.seenPass != pass;

    /// <summary>
    /// Runs the culling pass unless it already ran this frame for <paramref name="camera"/> with the lists as
    /// they are; the backend calls it before drawing so renderers enabled after the camera stage show at once.
    /// </summary>
    public void EnsureCulled(Camera? camera)
    {
        if (passFrame == Time.frameCount && passCamera == camera && !listChanged) return;
        Cull(camera);
    }

    /// <summary>
    /// The one culling pass: tests each listed renderer's world bounds against every active camera's frustum
    /// (which ends at its far plane), its culling mask, and the depth beyond which fog hides everything. A
    /// renderer any camera sees is visible (stamped seen, its motion caught up, OnBecameVisible); only the
    /// ones <paramref name="camera"/> (the drawn one) sees go to <see cref="VisibleRenderers"/>. With
    /// <see cref="cullingEnabled"/> off only the masks count, so everything a camera draws is submitted.
    /// </summary>
    void Cull(Camera? camera)
    {
        int previous = pass;
        pass = ++passSerial;
        passFrame = Time.frameCount;
        passCamera = camera;
        listChanged = false;
        Array.Clear(visible, 0, visibleCount);
        visibleCount = 0;
        GatherViews(camera);

        var renderers = Renderers.AsSpan();
        for (int i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            var go = renderer.gameObject;
            StampListed(go.transform);
            bool drawn = false;
            bool seen = false;
            if (viewCount > 0)
            {
                int layerBit = 1 << (go.layer & 31);
                bool hasBounds = renderer.TryGetWorldBounds(out var bounds);
                for (int v = 0; v < viewCount && !seen; v++)
                {
                    if (!views[v].Sees(layerBit, hasBounds, bounds, culling)) continue;
                    seen = true;
                    drawn = v == 0 && views[0].camera == camera;
                }
            }
            renderer.inViewNow = seen;
            if (!seen) continue;
            StampSeen(go.transform, previous);
            if (!drawn) continue;
            if (visibleCount == visible.Length) Array.Resize(ref visible, visibleCount * 2);
            visible[visibleCount++] = renderer;
        }
        Array.Clear(views, 0, viewCount);

        // Poses first, then skinning, so a mesh skinned here shows the caught-up pose.
        for (int i = 0; i < newlySeen.Count; i++) CatchUpMotion(newlySeen[i]);
        for (int i = 0; i < newlySeen.Count; i++) SkinNow(newlySeen[i]);
        newlySeen.Clear();

        // Backwards, because a visibility call may disable renderers (shifting later ones down) or enable new
        // ones (appended, seen next pass); a renderer visited twice is unchanged the second time.
        for (int i = Renderers.Count - 1; i >= 0; i--)
        {
            if (i >= Renderers.Count) continue;
            var renderer = Renderers[i];
            bool now = renderer.inViewNow;
            if (now == renderer.isVisible) continue;
            renderer.isVisible = now;
            NotifyVisibility(renderer, now);
        }
    }

    /// <summary>The drawn camera first, then every other active camera: their frusta, masks and fog depth for this pass.</summary>
    void ReserveVisibility(int renderers)
    {
        if (renderers > visible.Length) Array.Resize(ref visible, EngineHost.Room(renderers));
        if (newlySeen.Capacity < renderers) newlySeen.EnsureCapacity(EngineHost.Room(renderers));
    }

    void GatherViews(Camera? drawn)
    {
        viewCount = 0;
        if (drawn is null) return;
        float? hidden = FogHidesFrom();
        AddView(drawn, hidden);
        var cameras = Cameras.AsSpan();
        for (int i = 0; i < cameras.Length; i++)
        {
            var c = cameras[i];
            if (c != drawn && c.isActiveAndEnabled) AddView(c, hidden);
        }
    }

    void AddView(Camera c, float? fogHidesFrom)
    {
        if (viewCount == views.Length) Array.Resize(ref views, viewCount * 2);
        views[viewCount++] = new CameraView(c, fogHidesFrom);
    }

    void StampListed(Transform? t)
    {
        // Siblings share their parents: stop where an earlier renderer of this pass already went.
        for (; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.listedPass == pass) return;
            go.listedPass = pass;
        }
    }

    void StampSeen(Transform? t, int previous)
    {
        for (; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.seenPass == pass) return;
            // Unseen in the pass before: its paused motion must catch up now.
            if (go.seenPass != previous) newlySeen.Add(go);
            go.seenPass = pass;
        }
    }

    static void CatchUpMotion(GameObject go)
    {
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ProceduralMotion m || !m.isActiveAndEnabled) continue;
            try
            {
                m.CatchUp();
            }
            catch (Exception e) when (e is not UnexpectedErrorException)
            {
                Log.Error($"{m.GetType().Name} on '{m.name}': {e}");
            }
        }
    }

    static void SkinNow(GameObject go)
    {
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not SkinnedMeshRenderer r || !r.isActiveAndEnabled) continue;
            try
            {
                r.SkinForFrame();
            }
            catch (Exception e) when (e is not UnexpectedErrorException)
            {
                Log.Error($"skinning '{r.name}' failed: {e}");
            }
        }
    }

    /// <summary>The view depth from which fog leaves only its colour (1/256 of the surface or less); null without fog.</summary>
    internal static float? FogHidesFrom()
    {
        if (!RenderSettings.fog) return null;
        float density = MathF.Max(1e-6f, RenderSettings.fogDensity);
        return RenderSettings.fogMode switch
        {
            FogMode.Exponential => MathF.Log(256f) / density,
            FogMode.ExponentialSquared => MathF.Sqrt(MathF.Log(256f)) / density,
            _ => MathF.Max(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance),
        };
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
