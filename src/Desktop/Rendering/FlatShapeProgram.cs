using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The program the UI's plain shapes are drawn with: the vertex colour and nothing else. raylib's own program samples
/// a white texel for every pixel of a panel, which a software rasteriser pays for in full; the picture is the same.
/// Texts and textures keep raylib's program.
/// </summary>
internal sealed class FlatShapeProgram : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private Shader m_shader;
    private bool m_inUse;

    /// <summary>Builds the program; needs the GL context. Without it, shapes are drawn with raylib's program.</summary>
    public void Load()
    {
        if (m_shader.Id != 0) return;
        m_shader = ProgramBuild.FragmentOnly(Fragment, "[Renderer] - the flat shape program did not build; the UI's shapes are drawn with raylib's own.");
    }

    /// <summary>Switches between this program and raylib's; a switch hands over the shapes batched so far.</summary>
    public void Use(bool flat)
    {
        if (flat == m_inUse || m_shader.Id == 0) return;
        m_inUse = flat;
        if (flat) Raylib.BeginShaderMode(m_shader);
        else Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Use(false);
        if (m_shader.Id != 0) Raylib.UnloadShader(m_shader);
        m_shader = default;
    }
}
