namespace Skitter.Engine;

/// <summary>What one camera sees in a culling pass: its frustum, its layer mask and the depth past which fog hides all.</summary>
internal readonly struct CameraView
{
    public readonly Camera camera;
    readonly Frustum frustum;
    readonly int mask;
    readonly bool fogged;
    readonly Plane fogPlane;

    public CameraView(Camera camera, float? fogHidesFrom)
    {
        this.camera = camera;
        frustum = Frustum.FromViewProjection(camera.viewProjectionMatrix);
        mask = camera.cullingMask;
        fogged = fogHidesFrom is not null;
        if (fogHidesFrom is float hidden)
        {
            // Beyond this depth along the view axis, the shader draws nothing but fog colour.
            var t = camera.transform;
            var forward = t.forward;
            fogPlane = new Plane(-forward, Vector3.Dot(forward, t.position) + hidden);
        }
    }

    /// <summary>
    /// Whether a renderer on the layer of <paramref name="layerBit"/> with these world bounds is drawn by this
    /// camera; without culling only the mask counts (a renderer without a mesh is never drawn).
    /// </summary>
    public bool Sees(int layerBit, bool hasBounds, in Bounds bounds, bool culling) =>
        (mask & layerBit) != 0 && hasBounds
        && (!culling || frustum.Intersects(bounds) && (!fogged || Reaches(fogPlane, bounds)));

    static bool Reaches(in Plane p, in Bounds box)
    {
        var n = p.Normal;
        var e = box.extents;
        float radius = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
        return Vector3.Dot(n, box.center) + p.D + radius >= 0f;
    }
}
