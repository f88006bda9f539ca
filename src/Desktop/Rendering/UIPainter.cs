/*
 * Walks a UI draw list in order, so later commands land on top of earlier ones, and hands each to
 * the rectangle, texture or text method. Before a command is painted, Paint settles the scissor
 * box and switches the flat shape program on for rectangles and off for the other kinds. The clip
 * fields carry the current scissor state from command to command, so SetClip touches GL only on a
 * change. Paint ends with both the program and the clip off. Dispose releases the shape program
 * but not the text painter or texture cache passed in.
 */
using Engine.UI;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws a UI draw list in screen pixels (origin top-left): rounded rectangles, textures, aligned text, clips.</summary>
internal sealed class UIPainter : IDisposable
{
    private readonly TextPainter m_text;
    private readonly TextureCache m_textures;
    private readonly FlatShapeProgram m_flat = new();
    private bool m_clipping;
    /// <summary>
    /// Meaningful only while m_clipping is true; turning the clip off leaves the old rectangle
    /// here.
    /// </summary>
    private UIRect m_clip;
    private int m_screenHeight;

    public UIPainter(TextPainter text, TextureCache textures)
    {
        m_text = text;
        m_textures = textures;
    }

    /// <summary>Builds the shapes' program; needs the GL context.</summary>
    public void Load() => m_flat.Load();

    public void Dispose() => m_flat.Dispose();

    /// <summary>
    /// Paints the list; the command at <paramref name="veil"/> is a black veil over the whole window, left out, and
    /// the commands before it are darkened by <paramref name="shade"/> instead (see <see cref="WindowDim"/>).
    /// </summary>
    public void Paint(UIDrawList list, int screenHeight, int veil = -1, float shade = 1f)
    {
        m_screenHeight = screenHeight;
        for (int i = 0; i < list.Count; i++)
        {
            if (i == veil) continue;
            ref readonly var command = ref list[i];
            SetClip(command.HasClip, command.Clip);
            // SetClip has just made m_clip equal to this command's clip, so an empty one means
            // nothing could show.
            if (command.HasClip && (m_clip.Width <= 0 || m_clip.Height <= 0)) continue;
            // With the default veil of -1 no index is below it, so every command keeps a shade of
            // 1.
            float s = i < veil ? shade : 1f;
            m_flat.Use(command.Kind == UIDrawKind.Rect);
            switch (command.Kind)
            {
                case UIDrawKind.Rect:
                    PaintRect(command, s);
                    break;
                case UIDrawKind.Texture:
                    PaintTexture(command, s);
                    break;
                case UIDrawKind.Text:
                    PaintText(command, s);
                    break;
            }
        }
        m_flat.Use(false);
        SetClip(false, default);
    }

    private static void PaintRect(in UIDrawCommand command, float shade)
    {
        var r = command.Rect;
        if (r.Width <= 0 || r.Height <= 0 || command.Color.A <= 0) return;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var color = Colors.ToRaylib(command.Color, shade);
        float shortest = MathF.Min(r.Width, r.Height);
        if (command.CornerRadius <= 0.5f || shortest <= 1f)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }
        // Raylib takes roundness as a share of half the shorter side: radius 8 on a 100 x 40 box
        // gives 16 / 40 = 0.4. The clamp stops a large radius at a half-circle end.
        float roundness = Math.Clamp(command.CornerRadius * 2f / shortest, 0f, 1f);
        // Larger corners get more segments: radius 8 gives 4, 20 gives 10, and 40 is held at 16.
        int segments = Math.Clamp((int)(command.CornerRadius / 2f), 4, 16);
        Raylib.DrawRectangleRounded(rect, roundness, segments, color);
    }

    private void PaintTexture(in UIDrawCommand command, float shade)
    {
        var texture = command.Texture is { Length: > 0 } path ? m_textures.Get(path) : null;
        if (texture is not { } t)
        {
            // Without a path or a loaded texture, the command's colour still fills its rectangle.
            PaintRect(command, shade);
            return;
        }
        var r = command.Rect;
        var source = new Rectangle(0, 0, t.Width, t.Height);
        Raylib.DrawTexturePro(t, source, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, Colors.ToRaylib(command.Color, shade));
    }

    private void PaintText(in UIDrawCommand command, float shade)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0 || command.Color.A <= 0) return;
        var text = command.Text.AsSpan();
        float size = command.FontSize;
        var r = command.Rect;
        var color = Colors.ToRaylib(command.Color, shade);
        var outline = Colors.ToRaylib(command.OutlineColor, shade);
        // Lines are laid out one by one so centred and right-aligned text lines up per line.
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n') lines++;
        }
        float lineHeight = size;
        float blockHeight = lines * lineHeight;
        // Alignment values run row by row, three columns each: 5 gives row 1, column 2, which is
        // middle right.
        int row = (int)command.Alignment / 3, column = (int)command.Alignment % 3;
        float top = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockHeight) * 0.5f,
            _ => r.Bottom - blockHeight,
        };
        int lineIndex = 0;
        while (true)
        {
            int newline = text.IndexOf('\n');
            var line = newline < 0 ? text : text[..newline];
            // An empty line draws nothing but still advances lineIndex below, keeping its gap.
            if (!line.IsEmpty)
            {
                float width = m_text.Measure(line, size).X;
                float left = column switch
                {
                    0 => r.X,
                    1 => r.X + (r.Width - width) * 0.5f,
                    _ => r.Right - width,
                };
                var position = new Vector2(MathF.Round(left), MathF.Round(top + lineIndex * lineHeight));
                if (command.OutlineColor.A > 0) m_text.DrawOutlined(line, position, size, color, outline);
                else m_text.Draw(line, position, size, color);
            }
            if (newline < 0) break;
            text = text[(newline + 1)..];
            lineIndex++;
        }
    }

    private void SetClip(bool clip, UIRect rect)
    {
        if (!clip && !m_clipping) return;
        if (clip && m_clipping && rect == m_clip) return;
        // Raylib queues its drawing, so what is pending must go out under the old scissor box
        // before that changes.
        Rlgl.DrawRenderBatchActive();
        if (!clip)
        {
            Rlgl.DisableScissorTest();
            m_clipping = false;
            return;
        }
        m_clipping = true;
        m_clip = rect;
        // GL's scissor box counts rows from the bottom of the framebuffer.
        int x = (int)MathF.Floor(rect.X), y = (int)MathF.Floor(rect.Y);
        // Rounding outwards keeps partly covered pixels: X 10.4 and Right 20.2 give x 10 and w 11.
        // GL rejects negative sizes, hence the floor of zero.
        int w = Math.Max(0, (int)MathF.Ceiling(rect.Right) - x), h = Math.Max(0, (int)MathF.Ceiling(rect.Bottom) - y);
        Rlgl.EnableScissorTest();
        // On a 720-pixel-high screen, y 100 and h 50 give a bottom edge of 570.
        Rlgl.Scissor(x, m_screenHeight - (y + h), w, h);
    }
}
