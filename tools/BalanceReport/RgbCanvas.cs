namespace BalanceReport;

/// <summary>An RGB picture in memory (row 0 at the top) with the few drawing tools a plot needs.</summary>
public sealed class RgbCanvas
{
    private readonly byte[] m_pixels;

    public RgbCanvas(int width, int height, Color background)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        m_pixels = new byte[Width * Height * 3];
        FillRect(0, 0, Width, Height, background);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Three bytes per pixel, rows top to bottom: what the PNG encoder takes.</summary>
    public ReadOnlySpan<byte> Pixels => m_pixels;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return Color.FromBytes(m_pixels[i], m_pixels[i + 1], m_pixels[i + 2]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 3;
        m_pixels[i] = ToByte(color.R);
        m_pixels[i + 1] = ToByte(color.G);
        m_pixels[i + 2] = ToByte(color.B);
    }

    public void FillRect(int x, int y, int width, int height, Color color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++) SetPixel(px, py, color);
        }
    }

    /// <summary>A straight line of the given thickness (Bresenham, each step stamped as a square).</summary>
    public void DrawLine(float fromX, float fromY, float toX, float toY, Color color, int thickness = 1)
    {
        int x0 = (int)MathF.Round(fromX), y0 = (int)MathF.Round(fromY);
        int x1 = (int)MathF.Round(toX), y1 = (int)MathF.Round(toY);
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int error = dx + dy;
        int half = (thickness - 1) / 2;
        while (true)
        {
            FillRect(x0 - half, y0 - half, thickness, thickness, color);
            if (x0 == x1 && y0 == y1) return;
            int e2 = 2 * error;
            if (e2 >= dy)
            {
                error += dy;
                x0 += sx;
            }
            if (e2 <= dx)
            {
                error += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>Text in the pixel font with its top-left corner at (x, y).</summary>
    public void DrawText(int x, int y, string text, Color color, int scale = 2)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int originX = x + i * PixelFont.Advance * scale;
            for (int gy = 0; gy < PixelFont.GlyphHeight; gy++)
            {
                for (int gx = 0; gx < PixelFont.GlyphWidth; gx++)
                {
                    if (PixelFont.IsSet(text[i], gx, gy)) FillRect(originX + gx * scale, y + gy * scale, scale, scale, color);
                }
            }
        }
    }

    /// <summary>Text turned a quarter to the left (reading bottom to top), its top-left corner at (x, y).</summary>
    public void DrawTextUpwards(int x, int y, string text, Color color, int scale = 2)
    {
        int length = PixelFont.Measure(text, scale);
        for (int i = 0; i < text.Length; i++)
        {
            int along = i * PixelFont.Advance * scale;
            for (int gy = 0; gy < PixelFont.GlyphHeight; gy++)
            {
                for (int gx = 0; gx < PixelFont.GlyphWidth; gx++)
                {
                    if (!PixelFont.IsSet(text[i], gx, gy)) continue;
                    FillRect(x + gy * scale, y + length - along - (gx + 1) * scale, scale, scale, color);
                }
            }
        }
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
