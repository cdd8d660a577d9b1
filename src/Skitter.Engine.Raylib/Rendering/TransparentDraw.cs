namespace Skitter.Engine.Raylib;

/// <summary>A see-through mesh queued for this frame, drawn after the opaque ones, farthest first.</summary>
internal readonly record struct TransparentDraw(GpuMesh Gpu, Matrix4x4 World, LitMaterial Surface, float Depth)
{
    /// <summary>Farther (larger view depth) first.</summary>
    public static int BackToFront(TransparentDraw a, TransparentDraw b) => b.Depth.CompareTo(a.Depth);
}
