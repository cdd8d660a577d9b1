namespace Skitter.Engine.Raylib;

/// <summary>
/// Which side of a triangle faces away from the camera. Under software GL every triangle set up costs, and
/// about half of a closed mesh faces away, so opaque meshes skip those. The engine's left-handed view flips
/// the winding raylib expects, so the faces to drop are what raylib calls front faces; a mirrored world
/// matrix (negative determinant) flips the winding once more.
/// </summary>
internal static class FaceCulling
{
    // rlgl's RL_CULL_FACE_FRONT and RL_CULL_FACE_BACK.
    const int RaylibFront = 0, RaylibBack = 1;

    /// <summary>True when <paramref name="world"/> turns the mesh inside out, so its winding reads reversed.</summary>
    public static bool IsMirrored(in Matrix4x4 world)
    {
        float det = world.M11 * (world.M22 * world.M33 - world.M23 * world.M32)
            - world.M12 * (world.M21 * world.M33 - world.M23 * world.M31)
            + world.M13 * (world.M21 * world.M32 - world.M22 * world.M31);
        return det < 0f;
    }

    /// <summary>The raylib cull-face setting that drops the faces turned away from the camera.</summary>
    public static int RaylibFaceToCull(bool mirrored) => mirrored ? RaylibBack : RaylibFront;

    /// <summary>Starts dropping faces turned away, for meshes drawn with <paramref name="mirrored"/> matrices.</summary>
    public static void Begin(bool mirrored)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(RaylibFaceToCull(mirrored));
    }

    /// <summary>Draws both sides again (shadows, see-through meshes and effects are seen from either side).</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(RaylibBack);
    }
}
