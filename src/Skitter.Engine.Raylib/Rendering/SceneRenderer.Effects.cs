namespace Skitter.Engine.Raylib;

public sealed partial class SceneRenderer
{
    // Particles and trails glow in their own colours: unlit, blended, fogged like everything else; particles are soft quads.
    static readonly LitMaterial EffectSurface = new(Vector4.One, Unlit: true, Transparent: true, Soft: true);

    Vector3[] trailPoints = new Vector3[65];

    void DrawEffects(RenderRegistry registry, Camera camera, in CameraMatrices matrices)
    {
        int mask = camera.cullingMask;
        effects.Clear();
        foreach (var effect in registry.ParticleEffects.AsSpan())
        {
            if (!effect.isActiveAndEnabled || (mask & (1 << (effect.gameObject.layer & 31))) == 0)
                continue;
            var tint = effect.material?.color ?? Color.white;
            foreach (ref readonly var p in effect.particles)
            {
                if (p.size <= 0f)
                    continue;
                var colour = SceneLook.ToRl(p.color * tint);
                if (colour.A == 0)
                    continue;
                // Round and soft: square quads read as blocks once a puff overlaps itself.
                if (!effects.AddSoftQuad(p.position, p.size, colour, matrices.Right, matrices.Up))
                {
                    Flush();
                    effects.AddSoftQuad(p.position, p.size, colour, matrices.Right, matrices.Up);
                }
            }
        }

        foreach (var trail in registry.Trails.AsSpan())
        {
            if (!trail.isActiveAndEnabled || trail.pointCount == 0 || (mask & (1 << (trail.gameObject.layer & 31))) == 0)
                continue;
            AddTrail(trail, matrices.Position);
        }
        Flush();
    }

    /// <summary>
    /// A trail from its oldest point to the object: the ribbon's colour and width run linearly along the
    /// points, from the oldest point's age to the head's (age 0).
    /// </summary>
    void AddTrail(TrailRenderer trail, Vector3 viewer)
    {
        int n = trail.pointCount + 1;
        if (trailPoints.Length < n)
            trailPoints = new Vector3[Math.Max(n, trailPoints.Length * 2)];
        for (int i = 0; i < trail.pointCount; i++)
            trailPoints[i] = trail.GetPoint(i).position;
        trailPoints[n - 1] = trail.headPosition;
        float oldestAge = trail.AgeFraction(trail.GetPoint(0));
        var tint = trail.material?.color ?? Color.white;
        var tail = SceneLook.ToRl(trail.EvaluateColor(oldestAge) * tint);
        var head = SceneLook.ToRl(trail.EvaluateColor(0f) * tint);
        var points = trailPoints.AsSpan(0, n);
        if (!effects.AddRibbon(points, trail.EvaluateWidth(oldestAge), trail.EvaluateWidth(0f), tail, head, viewer))
        {
            Flush();
            effects.AddRibbon(points, trail.EvaluateWidth(oldestAge), trail.EvaluateWidth(0f), tail, head, viewer);
        }
    }

    void Flush()
    {
        if (effects.IndexCount == 0)
            return;
        effects.Draw(shader, EffectSurface);
        stats = stats with { DrawCalls = stats.DrawCalls + 1, Vertices = stats.Vertices + effects.VertexCount };
        effects.Clear();
    }
}
