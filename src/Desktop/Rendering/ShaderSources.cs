using System.Globalization;

namespace Desktop.Rendering;

/// <summary>GLSL of the renderer's programs. Every program is instanced: one draw per mesh kind and shader.</summary>
internal static class ShaderSources
{
    // Instance layout: the three rows of the affine world matrix, the colour, two free vectors.
    public const int RowAttribute = 8;
    public const int ColorAttribute = 11;
    public const int ParamAttribute = 12;

    // Light, fog and the water's swell are worked out per vertex: a software rasteriser pays for every fragment
    // instruction and every interpolated value, and cube faces are flat, so nothing is lost on them. What stays per
    // fragment is what cannot be interpolated: the cube edge lines, the ladder's cut and the shadow's soft rim.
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
        uniform vec3 lightDir;
        uniform vec3 cameraPos;
        uniform vec2 fogRange;
        uniform float time;
        uniform float shade;    // under a window's veil: what it leaves of every colour
        out vec4 fragShade;     // lit colour and alpha
        out float fragFog;
        out vec4 fragEdges;     // the face's distances to its four edges, mapped to the edge line's shade
        out vec2 fragLocal;     // shadow disc: position on the disc
        out float fragAbovePlane;
        out vec3 fragWater;     // water: the long swells' sum, and the world x and z
        flat out vec4 fragDeep;
        flat out vec4 fragShallow;

        // Soft light: mostly ambient so a voxel's colour reads as the colour in its file, faces still told apart.
        vec3 light(vec3 base, vec3 normal)
        {
            vec3 n = normalize(normal);
            float sun = max(dot(n, lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            return base * (0.58 + 0.30 * sun + 0.14 * sky);
        }

        // The edge line's shade is a ramp from 0.78 at 1.5 cm from an edge to 1 at 6 cm. Distances along a face are
        // linear in it, so they interpolate exactly, and the ramp maps the nearest edge's distance as it does any of
        // the four: mapped here, the fragment program is left with a min and a clamp.
        const float EdgeSlope = 0.22 / 0.045;
        const float EdgeBase = 0.78 - 0.015 * EdgeSlope;

        // an instanced unit cube's: from the corner's place on the cube and the cube's size
        vec4 edgeDistances(vec3 scale2)
        {
            vec3 size = sqrt(scale2);
            vec3 below = (0.5 + vertexPosition) * size;
            vec3 above = (0.5 - vertexPosition) * size;
            vec3 a = abs(vertexNormal);
            // the two axes along the face
            if (a.x > 0.5) return vec4(below.yz, above.yz);
            if (a.y > 0.5) return vec4(below.xz, above.xz);
            return vec4(below.xy, above.xy);
        }

        float fogAmount(vec3 world)
        {
            float d = length(world - cameraPos);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            return f * f;
        }

        void main()
        {
            vec4 local = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instanceRow0, local), dot(instanceRow1, local), dot(instanceRow2, local));
            // Normals go through the inverse transpose; for rotation times scale that is M * (n / scale^2).
            vec3 scale2 = instanceRow0.xyz * instanceRow0.xyz + instanceRow1.xyz * instanceRow1.xyz + instanceRow2.xyz * instanceRow2.xyz;
            vec3 n = vertexNormal / max(scale2, vec3(1e-8));
            vec3 normal = vec3(dot(instanceRow0.xyz, n), dot(instanceRow1.xyz, n), dot(instanceRow2.xyz, n));
        #ifdef WATER
            // Long, slow swells in three directions: a gentle shimmer rather than a grid. The two long ones are smooth
            // enough to work out per vertex; the short one and its glints stay per fragment, or the grid would show.
            float s1 = sin(dot(world.xz, vec2(0.23, 0.17)) + time * 0.9);
            float s2 = sin(dot(world.xz, vec2(-0.19, 0.29)) - time * 0.7);
            fragWater = vec3(s1 + s2, world.xz);
            fragDeep = vec4(instanceParamA.rgb * shade, instanceParamA.a);
            fragShallow = vec4(instanceParamB.rgb * shade, instanceParamB.a);
            world.y += (s1 + s2) * 0.06;
            fragShade = instanceColor;
        #elif defined(UNLIT) || defined(SHADOW)
            fragShade = instanceColor;
        #else
            fragShade = vec4(light(instanceColor.rgb, normal), instanceColor.a);
        #endif
            fragShade.rgb *= shade;
            fragFog = fogAmount(world);
        #if CUBE_MODE == 2
            fragEdges = instanceParamA * EdgeSlope + EdgeBase;   // baked with the merged mesh
        #elif CUBE_MODE == 1
            fragEdges = edgeDistances(scale2) * EdgeSlope + EdgeBase;
        #else
            fragEdges = vec4(1.0);   // a constant: the linker folds it into the fragment program
        #endif
            fragLocal = vertexPosition.xz;
            fragAbovePlane = world.y - instanceParamA.y;
            gl_Position = viewProj * vec4(world, 1.0);
        }
        """;

    private const string FragmentHeader = """
        #version 330
        in vec4 fragShade;
        in float fragFog;
        in vec4 fragEdges;
        in vec2 fragLocal;
        in float fragAbovePlane;
        in vec3 fragWater;
        flat in vec4 fragDeep;
        flat in vec4 fragShallow;
        uniform vec4 fogColor;
        uniform float time;
        uniform float shade;
        out vec4 finalColor;

        // A thin darker line along every cube edge, so touching cubes of one colour still read as cubes.
        float cubeEdge() { return clamp(min(min(fragEdges.x, fragEdges.y), min(fragEdges.z, fragEdges.w)), 0.78, 1.0); }

        vec3 fog(vec3 c) { return mix(c, fogColor.rgb, fragFog); }

        """;

    public static string Fragment(ShaderKind kind) => kind switch
    {
        ShaderKind.Unlit => FragmentHeader + """
            void main() { finalColor = vec4(fog(fragShade.rgb), fragShade.a); }
            """,
        ShaderKind.Water => FragmentHeader + """
            // A parabola per half wave in place of sin: a handful of instructions instead of a polynomial after a
            // range reduction, for every water pixel; within 6 % of the sine, which no one sees in a shimmer.
            float wave(float x)
            {
                float t = fract(x * 0.15915494 + 0.5) * 2.0 - 1.0;
                return 4.0 * t * (1.0 - abs(t));
            }

            void main()
            {
                float w = fragWater.x + 0.5 * wave(dot(fragWater.yz, vec2(0.41, -0.37)) + time * 1.3);
                float ripple = clamp(0.5 + 0.2 * w, 0.0, 1.0);
                vec4 water = mix(fragDeep, fragShallow, ripple);
                float glint = smoothstep(1.9, 2.4, w) * 0.08 * shade;
                finalColor = vec4(fog(water.rgb + glint), water.a);
            }
            """,
        ShaderKind.Ladder => FragmentHeader + """
            void main()
            {
                if (fragAbovePlane > 0.0) discard;   // the ladder shows only up to its plane
                finalColor = vec4(fog(fragShade.rgb), fragShade.a);
            }
            """,
        ShaderKind.Shadow => FragmentHeader + """
            void main()
            {
                float r = length(fragLocal) * 2.0;        // 0 at the centre, 1 at the rim, past it (the square's corners) nothing
                float a = fragShade.a * (1.0 - smoothstep(0.35, 1.0, r));
                finalColor = vec4(fragShade.rgb, a);
            }
            """,
        _ => FragmentHeader + """
            void main() { finalColor = vec4(fog(fragShade.rgb * cubeEdge()), fragShade.a); }
            """,
    };

    /// <summary>
    /// The vertex program for a kind and, for the lit kind, a way of finding cube edges. Each is its own program, not a
    /// uniform: a software rasteriser runs both sides of a branch for every vertex.
    /// </summary>
    public static string VertexFor(ShaderKind kind, CubeMode mode = CubeMode.None)
    {
        string define = kind switch
        {
            ShaderKind.Water => "#define WATER\n",
            ShaderKind.Unlit => "#define UNLIT\n",
            ShaderKind.Shadow => "#define SHADOW\n",
            _ => string.Empty,
        };
        define += "#define CUBE_MODE " + ((int)mode).ToString(CultureInfo.InvariantCulture) + "\n";
        return Vertex.Replace("#version 330\n", "#version 330\n" + define, StringComparison.Ordinal);
    }
}
