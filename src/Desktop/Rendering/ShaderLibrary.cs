using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The compiled programs and their uniform locations; loaded once the window has a GL context.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    // a program per kind, and for the lit kind one per way of finding cube edges
    private const int Slots = (int)ShaderKind.Count * (int)CubeMode.Count;

    private readonly Shader[] m_shaders = new Shader[Slots];
    private readonly int[] m_viewProj = new int[Slots];
    private readonly int[] m_lightDir = new int[Slots];
    private readonly int[] m_cameraPos = new int[Slots];
    private readonly int[] m_fogColor = new int[Slots];
    private readonly int[] m_shade = new int[Slots];
    private readonly int[] m_fogRange = new int[Slots];
    private readonly int[] m_time = new int[Slots];

    /// <summary>Compiles every program; false (with an error line) when one fails, so the caller can fall back.</summary>
    public bool Load()
    {
        for (int k = 0; k < (int)ShaderKind.Count; k++)
        {
            var kind = (ShaderKind)k;
            int modes = kind == ShaderKind.Lit ? (int)CubeMode.Count : 1;
            for (int m = 0; m < modes; m++)
            {
                var shader = Raylib.LoadShaderFromMemory(ShaderSources.VertexFor(kind, (CubeMode)m), ShaderSources.Fragment(kind));
                if (!ProgramBuild.Succeeded(shader))
                {
                    Log.Error($"[Renderer] - the {kind} shader did not compile; drawing with the plain fallback.");
                    Unload();
                    return false;
                }
                int i = Slot(kind, (CubeMode)m);
                m_shaders[i] = shader;
                m_viewProj[i] = Raylib.GetShaderLocation(shader, "viewProj");
                m_lightDir[i] = Raylib.GetShaderLocation(shader, "lightDir");
                m_cameraPos[i] = Raylib.GetShaderLocation(shader, "cameraPos");
                m_fogColor[i] = Raylib.GetShaderLocation(shader, "fogColor");
                m_shade[i] = Raylib.GetShaderLocation(shader, "shade");
                m_fogRange[i] = Raylib.GetShaderLocation(shader, "fogRange");
                m_time[i] = Raylib.GetShaderLocation(shader, "time");
            }
        }
        IsLoaded = true;
        return true;
    }

    public bool IsLoaded { get; private set; }

    /// <summary>
    /// Binds the program and sets the frame's uniforms. <paramref name="cubes"/> says how the lit program finds cube
    /// edges; the other kinds draw none.
    /// </summary>
    public void Use(ShaderKind kind, in FrameUniforms frame, CubeMode cubes = CubeMode.None)
    {
        int i = Slot(kind, kind == ShaderKind.Lit ? cubes : CubeMode.None);
        var shader = m_shaders[i];
        Rlgl.EnableShader(shader.Id);
        // GLSL multiplies column vectors: hand it the transpose of our row-vector matrix.
        if (m_viewProj[i] >= 0) Raylib.SetShaderValueMatrix(shader, m_viewProj[i], Matrix4x4.Transpose(frame.ViewProj));
        if (m_lightDir[i] >= 0) Raylib.SetShaderValue(shader, m_lightDir[i], frame.LightDirection, ShaderUniformDataType.Vec3);
        if (m_cameraPos[i] >= 0) Raylib.SetShaderValue(shader, m_cameraPos[i], frame.CameraPosition, ShaderUniformDataType.Vec3);
        // the fog is what far things fade to, so a veil darkens it as it does them
        var fog = frame.FogColor * new Vector4(frame.Shade, frame.Shade, frame.Shade, 1f);
        if (m_fogColor[i] >= 0) Raylib.SetShaderValue(shader, m_fogColor[i], fog, ShaderUniformDataType.Vec4);
        if (m_shade[i] >= 0) Raylib.SetShaderValue(shader, m_shade[i], frame.Shade, ShaderUniformDataType.Float);
        if (m_fogRange[i] >= 0) Raylib.SetShaderValue(shader, m_fogRange[i], frame.FogRange, ShaderUniformDataType.Vec2);
        if (m_time[i] >= 0) Raylib.SetShaderValue(shader, m_time[i], frame.Time, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        Unload();
    }

    private static int Slot(ShaderKind kind, CubeMode cubes) => (int)kind * (int)CubeMode.Count + (int)cubes;

    private void Unload()
    {
        for (int i = 0; i < Slots; i++)
        {
            if (m_shaders[i].Id != 0) Raylib.UnloadShader(m_shaders[i]);
            m_shaders[i] = default;
        }
    }
}
