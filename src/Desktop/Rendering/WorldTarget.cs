using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Where the 3D world is drawn when the window is taller than the player's cap: an off-screen target no taller than
/// the cap, with the window's shape, scaled up to the window afterwards; text and UI are still drawn at the window's
/// full size. It saves shading on a graphics card short of fill rate. A software rasteriser pays for the scale-up as
/// for any other full-window pass, more than the world's saved pixels cost, so it is off unless chosen.
/// </summary>
/// <remarks>
/// The scale-up fills every pixel of the window, so it is drawn as a plain copy: a program that only samples the
/// texture, with blending off. raylib's own program also multiplies two colours and blends with what is under it,
/// a quarter of the frame's CPU at 1080p on a software rasteriser, for a picture that is opaque anyway.
/// </remarks>
internal sealed class WorldTarget : IDisposable
{
    // raylib's default vertex program feeds fragTexCoord; the world is opaque, so no colour or alpha to apply
    private const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
        """;

    private RenderTexture2D m_texture;
    private Shader m_copy;
    private bool m_copyLoaded;
    private bool m_active;

    /// <summary>The size the world is drawn at in a window of this size: the window's own up to the cap.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, int heightCap) =>
        heightCap > 0 && height > heightCap ? (Math.Max(1, (int)MathF.Round(width * (float)heightCap / height)), heightCap) : (width, height);

    /// <summary>Starts drawing the world; the size it is drawn at comes back (see <see cref="SizeFor"/>).</summary>
    public (int Width, int Height) Begin(int width, int height, int heightCap)
    {
        var (w, h) = SizeFor(width, height, heightCap);
        m_active = h != height;
        if (!m_active) return (width, height);
        if (m_texture.Id == 0 || m_texture.Texture.Width != w || m_texture.Texture.Height != h)
        {
            Release();
            m_texture = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(m_texture.Texture, TextureFilter.Bilinear);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(m_texture);
        Rlgl.Viewport(0, 0, w, h);
        return (w, h);
    }

    /// <summary>Ends the world and, when it went off screen, scales it up over the whole window.</summary>
    public void End(int width, int height)
    {
        if (!m_active) return;
        m_active = false;
        Raylib.EndTextureMode();
        Rlgl.Viewport(0, 0, width, height);
        var ortho = Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1f, 1f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ortho));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        var texture = m_texture.Texture;
        LoadCopy();
        Rlgl.DisableColorBlend();
        if (m_copy.Id != 0) Raylib.BeginShaderMode(m_copy);
        // render textures come out upside down: a negative source height turns them the right way up
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (m_copy.Id != 0) Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Release();
        if (m_copy.Id != 0) Raylib.UnloadShader(m_copy);
        m_copy = default;
    }

    private void LoadCopy()
    {
        if (m_copyLoaded) return;
        m_copyLoaded = true;
        m_copy = ProgramBuild.FragmentOnly(CopyFragment, "[Renderer] - the scale-up copy program did not build; scaling the world up with raylib's own.");
    }

    private void Release()
    {
        if (m_texture.Id != 0) Raylib.UnloadRenderTexture(m_texture);
        m_texture = default;
    }
}
