namespace Desktop.Rendering;

/// <summary>GLSL of the renderer's programs. Every program is instanced: one draw per mesh kind and shader.</summary>
internal static class ShaderSources
{
    // Instance layout: the three rows of the affine world matrix, the colour, two free vectors.
    public const int RowAttribute = 8;
    public const int ColorAttribute = 11;
    public const int ParamAttribute = 12;

    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in vec4 instanceRow0;
        layout(location = 9) in vec4 instanceRow1;
        layout(location = 10) in vec4 instanceRow2;
        layout(location = 11) in vec4 instanceColor;
        layout(location = 12) in vec4 instanceParamA;
        layout(location = 13) in vec4 instanceParamB;
        uniform mat4 viewProj;
        uniform float time;
        uniform int cubeMode;   // 0: no cube edges, 1: instanced unit cubes, 2: merged cubes (attributes A and B)
        out vec3 fragWorld;
        out vec3 fragCube;
        out vec3 fragCubeSize;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec4 fragColor;
        out vec4 fragParamA;
        out vec4 fragParamB;
        void main()
        {
            vec4 local = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instanceRow0, local), dot(instanceRow1, local), dot(instanceRow2, local));
            // Normals go through the inverse transpose; for rotation times scale that is M * (n / scale^2).
            vec3 scale2 = instanceRow0.xyz * instanceRow0.xyz + instanceRow1.xyz * instanceRow1.xyz + instanceRow2.xyz * instanceRow2.xyz;
            vec3 n = vertexNormal / max(scale2, vec3(1e-8));
            fragNormal = vec3(dot(instanceRow0.xyz, n), dot(instanceRow1.xyz, n), dot(instanceRow2.xyz, n));
        #ifdef WATER
            world.y += (sin(dot(world.xz, vec2(0.23, 0.17)) + time * 0.9) + sin(dot(world.xz, vec2(-0.19, 0.29)) - time * 0.7)) * 0.06;
        #endif
            fragWorld = world;
            fragLocal = vertexPosition;
            if (cubeMode == 2) { fragCube = instanceParamA.xyz; fragCubeSize = instanceParamB.xyz; }
            else { fragCube = vertexPosition; fragCubeSize = sqrt(scale2); }
            fragColor = instanceColor;
            fragParamA = instanceParamA;
            fragParamB = instanceParamB;
            gl_Position = viewProj * vec4(world, 1.0);
        }
        """;

    private const string FragmentHeader = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragCube;
        in vec3 fragCubeSize;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec4 fragColor;
        in vec4 fragParamA;
        in vec4 fragParamB;
        uniform vec3 lightDir;
        uniform vec3 cameraPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float time;
        uniform int cubeMode;
        out vec4 finalColor;

        // A thin darker line along every cube edge, so touching cubes of one colour still read as cubes.
        float cubeEdge()
        {
            if (cubeMode == 0) return 1.0;
            vec3 d = (0.5 - abs(fragCube)) * fragCubeSize;   // world distance to each pair of faces
            float edge = min(min(max(d.x, d.y), max(d.y, d.z)), max(d.x, d.z));
            return 1.0 - 0.22 * (1.0 - smoothstep(0.015, 0.06, edge));
        }

        // Soft light: mostly ambient so a voxel's colour reads as the colour in its file, faces still told apart.
        vec3 shade(vec3 base, vec3 normal)
        {
            vec3 n = normalize(normal);
            float sun = max(dot(n, lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            return base * (0.58 + 0.30 * sun + 0.14 * sky);
        }

        vec3 fog(vec3 c)
        {
            float d = length(fragWorld - cameraPos);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            return mix(c, fogColor.rgb, f * f);
        }

        """;

    public static string Fragment(ShaderKind kind) => kind switch
    {
        ShaderKind.Unlit => FragmentHeader + """
            void main() { finalColor = vec4(fog(fragColor.rgb), fragColor.a); }
            """,
        ShaderKind.Ladder => FragmentHeader + """
            void main()
            {
                if (fragWorld.y > fragParamA.y) discard;   // the ladder shows only up to its plane
                finalColor = vec4(fog(shade(fragColor.rgb, fragNormal)), fragColor.a);
            }
            """,
        ShaderKind.Water => FragmentHeader + """
            void main()
            {
                // Long, slow swells in three directions: a gentle shimmer rather than a grid.
                vec2 p = fragWorld.xz;
                float w = sin(dot(p, vec2(0.23, 0.17)) + time * 0.9)
                        + sin(dot(p, vec2(-0.19, 0.29)) - time * 0.7)
                        + 0.5 * sin(dot(p, vec2(0.41, -0.37)) + time * 1.3);
                float ripple = clamp(0.5 + 0.2 * w, 0.0, 1.0);
                vec4 water = mix(fragParamA, fragParamB, ripple);
                float glint = smoothstep(1.9, 2.4, w) * 0.08;
                finalColor = vec4(fog(water.rgb + glint), water.a);
            }
            """,
        ShaderKind.Shadow => FragmentHeader + """
            void main()
            {
                float r = length(fragLocal.xz) * 2.0;        // 0 at the centre, 1 at the rim
                float a = fragColor.a * (1.0 - smoothstep(0.35, 1.0, r));
                finalColor = vec4(fragColor.rgb, a);
            }
            """,
        _ => FragmentHeader + """
            void main() { finalColor = vec4(fog(shade(fragColor.rgb, fragNormal) * cubeEdge()), fragColor.a); }
            """,
    };

    public static string VertexFor(ShaderKind kind) =>
        kind == ShaderKind.Water ? Vertex.Replace("#version 330\n", "#version 330\n#define WATER\n", StringComparison.Ordinal) : Vertex;
}
