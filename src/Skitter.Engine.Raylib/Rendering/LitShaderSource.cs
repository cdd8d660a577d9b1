namespace Skitter.Engine.Raylib;

/// <summary>
/// GLSL 330 for <see cref="LitShader"/>. Matrices arrive in System.Numerics memory order, which GLSL
/// reads as their transpose, so vectors multiply from the left (v * M) exactly as on the CPU.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>Above raylib's fixed attribute slots (0..8), so instancing never overwrites a mesh attribute.</summary>
    public const int InstanceTransformLocation = 9;

    public static string Vertex(bool instanced, bool soft = false) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (soft ? "#define SOFT\n" : "") + VertexBody;

    /// <summary>The fragment program; <paramref name="soft"/> adds the fade of soft quads (its own program, so every other fragment pays nothing for it).</summary>
    public static string Fragment(bool soft = false) => "#version 330\n" + (soft ? "#define SOFT\n" : "") + FragmentBody;

    static readonly string FragmentBody = """
        in vec4 v_color;
        in vec3 v_normal;
        in float v_depth;
        #ifdef SOFT
        in vec2 v_uv;
        #endif
        uniform vec4 u_color;
        uniform vec3 u_emission;
        uniform float u_unlit;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec3 u_fogColor;
        uniform vec3 u_fog; // start, 1 / (end - start), on (0 or 1)
        out vec4 finalColor;
        void main()
        {
            vec4 base = v_color * u_color;
        #ifdef SOFT
            float r = length(v_uv * 2.0 - 1.0);
            // The quad's corners outside the disc blend nothing: left alone instead of written unchanged.
            if (r >= 1.0)
                discard;
            base.a *= clamp((1.0 - r) / (1.0 - SOFT_CORE), 0.0, 1.0);
        #endif
            vec3 n = normalize(v_normal);
            float diffuse = max(dot(n, -u_lightDir), 0.0);
            vec3 lit = base.rgb * (u_ambient + u_lightColor * diffuse);
            vec3 rgb = mix(lit, base.rgb, u_unlit) + u_emission;
            float fog = u_fog.z * clamp((abs(v_depth) - u_fog.x) * u_fog.y, 0.0, 1.0);
            finalColor = vec4(mix(rgb, u_fogColor, fog), base.a);
        }
        """.Replace("SOFT_CORE", LitMaterial.SoftCore.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    // Attribute names are raylib's, which binds them to the slots its meshes upload to.
    const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef SOFT
        in vec2 vertexTexCoord;
        out vec2 v_uv;
        #endif
        #ifdef INSTANCED
        layout(location = 9) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 u_viewProj;
        uniform vec4 u_depthAxis; // view matrix column 3: dot(world, it) is the view depth
        out vec4 v_color;
        out vec3 v_normal;
        out float v_depth;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            vec4 world = vec4(vertexPosition, 1.0) * model;
            v_normal = vertexNormal * mat3(model);
            v_color = vertexColor;
        #ifdef SOFT
            v_uv = vertexTexCoord;
        #endif
            v_depth = dot(world, u_depthAxis);
            gl_Position = world * u_viewProj;
        }
        """;
}
