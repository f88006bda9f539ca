using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The font's atlas grown by a few pixels every way, made once at load: an outlined text is then one draw of the
/// grown glyphs in the outline colour under the text, where a ring of eight offset copies cost a software
/// rasteriser eight times the blended pixels.
/// </summary>
internal static unsafe class OutlineAtlas
{
    /// <summary>How far the glyphs grow, in atlas pixels; raylib leaves 4 pixels of padding round each glyph.</summary>
    public const int Radius = 4;

    /// <summary>The grown atlas with mipmaps, or a texture with Id 0 when the font's atlas cannot be read back.</summary>
    public static Texture2D Build(Texture2D atlas)
    {
        var image = Raylib.LoadImageFromTexture(atlas);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            if (image.Data != null) Raylib.UnloadImage(image);
            return default;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int width = image.Width, height = image.Height;
        var rgba = new Span<byte>(image.Data, width * height * 4);
        var alpha = new byte[width * height];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = rgba[i * 4 + 3];
        var grown = Grow(alpha, width, height, Radius);
        for (int i = 0; i < grown.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            // the ring's overlapping copies built up to a solid rim; doubling the soft edge does the same
            rgba[i * 4 + 3] = (byte)Math.Min(255, grown[i] * 2);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return default;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Each pixel takes the highest alpha within <paramref name="radius"/> of it (a round brush).</summary>
    public static byte[] Grow(byte[] alpha, int width, int height, int radius)
    {
        // rows[k]: the highest alpha within k pixels along the row; a disc is then one row span per line
        var rows = new byte[radius + 1][];
        rows[0] = alpha;
        for (int k = 1; k <= radius; k++)
        {
            var previous = rows[k - 1];
            var row = rows[k] = new byte[alpha.Length];
            for (int y = 0; y < height; y++)
            {
                int line = y * width;
                for (int x = 0; x < width; x++)
                {
                    byte m = previous[line + x];
                    if (x > 0 && previous[line + x - 1] > m) m = previous[line + x - 1];
                    if (x < width - 1 && previous[line + x + 1] > m) m = previous[line + x + 1];
                    row[line + x] = m;
                }
            }
        }
        var grown = new byte[alpha.Length];
        for (int dy = -radius; dy <= radius; dy++)
        {
            var row = rows[(int)MathF.Floor(MathF.Sqrt(radius * radius - dy * dy))];
            for (int y = Math.Max(0, -dy); y < Math.Min(height, height - dy); y++)
            {
                int to = y * width, from = (y + dy) * width;
                for (int x = 0; x < width; x++)
                {
                    if (row[from + x] > grown[to + x]) grown[to + x] = row[from + x];
                }
            }
        }
        return grown;
    }
}
