using Raylib_cs;

namespace Skitter.Engine.Raylib;

/// <summary>
/// The one lit shader: directional light, ambient, vertex colour times material colour, emission,
/// alpha, linear fog. Two programs share the code: one takes the model matrix as a uniform, the other
/// as raylib's per-instance attribute for <see cref="GpuMesh.DrawInstanced"/>. Load it once a window is
/// open; bracket 3D drawing with <see cref="BeginScene"/> and <see cref="EndScene"/>.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    readonly Variant single;
    readonly Variant instanced;
    readonly Variant soft;
    bool disposed;

    LitShader(Variant single, Variant instanced, Variant soft)
    {
        this.single = single;
        this.instanced = instanced;
        this.soft = soft;
    }

    public static LitShader Load()
    {
        var single = Variant.Load(instanced: false);
        Variant? instanced = null;
        try
        {
            instanced = Variant.Load(instanced: true);
            return new LitShader(single, instanced, Variant.Load(instanced: false, soft: true));
        }
        catch
        {
            single.Unload();
            instanced?.Unload();
            throw;
        }
    }

    internal RlMaterial SingleMaterial => single.Material;

    /// <summary>The program of <see cref="LitMaterial.Soft"/> surfaces (single draws only).</summary>
    internal RlMaterial SoftMaterial => soft.Material;

    internal RlMaterial InstancedMaterial => instanced.Material;

    internal int InstanceTransformLocation => instanced.Material.Shader.Locs[(int)ShaderLocationIndex.MatrixModel];

    /// <summary>
    /// Starts 3D drawing with the engine camera's own matrices: flushes raylib's 2D batch, turns the
    /// depth test on and face culling off (a left-handed view flips the winding raylib expects).
    /// </summary>
    public void BeginScene(in CameraMatrices camera, in SceneLighting lighting)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        single.SetFrame(camera, lighting);
        instanced.SetFrame(camera, lighting);
        soft.SetFrame(camera, lighting);
    }

    /// <summary>Back to raylib's 2D state for UI and labels.</summary>
    public void EndScene()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Sets a draw's surface on the program about to draw; callers end with <see cref="EndSurface"/>.</summary>
    internal void BeginSurface(bool instancedDraw, in LitMaterial material)
    {
        (instancedDraw ? instanced : material.Soft ? soft : single).SetSurface(material);
        if (material.Transparent)
            Rlgl.DisableDepthMask();
    }

    internal static void EndSurface(in LitMaterial material)
    {
        if (material.Transparent)
            Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        single.Unload();
        instanced.Unload();
        soft.Unload();
    }

    sealed class Variant
    {
        RlMaterial material;
        int viewProj, depthAxis, lightDir, lightColor, ambient, fogColor, fog, color, emission, unlit;
        LitMaterial? lastSurface;

        public RlMaterial Material => material;

        public static Variant Load(bool instanced, bool soft = false)
        {
            var shader = LoadShaderFromMemory(LitShaderSource.Vertex(instanced, soft), LitShaderSource.Fragment(soft));
            // Raylib answers a failed compile with its default shader rather than an error.
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException($"The lit shader ({(instanced ? "instanced" : soft ? "soft" : "single")}) did not compile; raylib's log above says why.");
            if (instanced)
            {
                int loc = GetShaderLocationAttrib(shader, "instanceTransform");
                if (loc < 0)
                {
                    UnloadShader(shader);
                    throw new InvalidOperationException("The instanced lit shader has no instanceTransform attribute.");
                }
                // DrawMeshInstanced feeds per-instance matrices to the attribute at this slot.
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = loc;
            }

            var v = new Variant { material = LoadMaterialDefault() };
            v.material.Shader = shader;
            v.viewProj = GetShaderLocation(shader, "u_viewProj");
            v.depthAxis = GetShaderLocation(shader, "u_depthAxis");
            v.lightDir = GetShaderLocation(shader, "u_lightDir");
            v.lightColor = GetShaderLocation(shader, "u_lightColor");
            v.ambient = GetShaderLocation(shader, "u_ambient");
            v.fogColor = GetShaderLocation(shader, "u_fogColor");
            v.fog = GetShaderLocation(shader, "u_fog");
            v.color = GetShaderLocation(shader, "u_color");
            v.emission = GetShaderLocation(shader, "u_emission");
            v.unlit = GetShaderLocation(shader, "u_unlit");
            return v;
        }

        public void SetFrame(in CameraMatrices camera, in SceneLighting lighting)
        {
            var shader = material.Shader;
            var view = camera.View;
            SetShaderValueMatrix(shader, viewProj, camera.ViewProjection);
            SetShaderValue(shader, depthAxis, new Vector4(view.M13, view.M23, view.M33, view.M43), ShaderUniformDataType.Vec4);
            var dir = lighting.LightDirection.LengthSquared() > 0 ? Vector3.Normalize(lighting.LightDirection) : -Vector3.UnitY;
            SetShaderValue(shader, lightDir, dir, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, lightColor, lighting.LightColor, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
            var f = lighting.Fog;
            SetShaderValue(shader, fogColor, f.Color, ShaderUniformDataType.Vec3);
            // A fog that ends where it starts becomes a sharp wall rather than a division by zero.
            float inverseRange = f.End > f.Start ? 1f / (f.End - f.Start) : 1e6f;
            SetShaderValue(shader, fog, new Vector3(f.Start, inverseRange, f.Enabled ? 1f : 0f), ShaderUniformDataType.Vec3);
        }

        public void SetSurface(in LitMaterial m)
        {
            // Uniforms keep their values between draws, so repeated surfaces cost nothing.
            if (lastSurface == m)
                return;
            lastSurface = m;
            var shader = material.Shader;
            SetShaderValue(shader, color, m.Color, ShaderUniformDataType.Vec4);
            SetShaderValue(shader, emission, m.Emission, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, unlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        }

        // Unloading the material unloads its shader too.
        public void Unload() => UnloadMaterial(material);
    }
}
