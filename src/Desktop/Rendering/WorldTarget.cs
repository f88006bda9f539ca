using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Where the 3D world is drawn when the window is taller than the cap: an off-screen target no taller than the cap,
/// with the window's shape, scaled up to the window afterwards. A software rasteriser pays per pixel, so a
/// 1080p window then costs what a 720p one does; text and UI are still drawn at the window's full size.
/// </summary>
internal sealed class WorldTarget : IDisposable
{
    private RenderTexture2D m_texture;
    private bool m_active;

    /// <summary>Starts drawing the world; the size it is drawn at comes back (the window's own below the cap).</summary>
    public (int Width, int Height) Begin(int width, int height, int heightCap)
    {
        m_active = heightCap > 0 && height > heightCap;
        if (!m_active) return (width, height);
        int h = heightCap;
        int w = Math.Max(1, (int)MathF.Round(width * (float)heightCap / height));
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
        // render textures come out upside down: a negative source height turns them the right way up
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (m_texture.Id != 0) Raylib.UnloadRenderTexture(m_texture);
        m_texture = default;
    }
}
