using System.Text;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// The game's font, rasterised once at a large size with mipmaps and trilinear filtering so it stays sharp when
/// drawn small, and text drawing that reuses one UTF-8 buffer (no allocation per label per frame).
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    public const string FontResource = "Fonts/DejaVuSans-Bold.ttf";
    public const int RasterSize = 96;

    // From this size up, the grown atlas's outline (Radius / RasterSize of the size) is close to the ring's
    // (size / 22, at least a pixel); smaller texts keep the ring, which costs little at their size.
    private const float AtlasOutlineFromSize = 20f;

    private byte[] m_utf8 = new byte[256];
    private bool m_ownsFont;
    private Texture2D m_outlineAtlas;

    public Font Font { get; private set; }

    public bool UsingFallback { get; private set; }

    public void Load(Runtime runtime)
    {
        string? path = FindFont(runtime);
        if (path is not null && !FontFileCheck.IsWhole(path, out string damage))
        {
            Log.Error($"[Renderer] - the font \"{path}\" is damaged ({damage}); using raylib's default font.");
        }
        else if (path is not null)
        {
            int[] codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
            // raylib quietly hands back its 10-pixel default font when a file cannot be read.
            if (font.BaseSize == RasterSize && font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                m_ownsFont = true;
                m_outlineAtlas = OutlineAtlas.Build(font.Texture);
                if (m_outlineAtlas.Id == 0) Log.Warning("[Renderer] - the font's atlas could not be read back; outlines are drawn as a ring of copies.");
                return;
            }
            Log.Error($"[Renderer] - could not load the font \"{path}\" (base size {font.BaseSize}); using raylib's default font.");
        }
        else
        {
            Log.Error($"[Renderer] - the font \"{FontResource}\" is missing; using raylib's default font.");
        }
        Font = Raylib.GetFontDefault();
        UsingFallback = true;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* p = Encode(text)) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        fixed (byte* p = Encode(text)) Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    /// <summary>Text with a ring of copies in the outline colour behind it.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, Color outline)
    {
        fixed (byte* p = Encode(text))
        {
            float spacing = Spacing(size);
            if (outline.A > 0 && m_outlineAtlas.Id != 0 && size >= AtlasOutlineFromSize)
            {
                var grown = Font;
                grown.Texture = m_outlineAtlas;
                Raylib.DrawTextEx(grown, (sbyte*)p, topLeft, size, spacing, outline);
            }
            else if (outline.A > 0)
            {
                float o = MathF.Max(1f, size / 22f);
                for (int i = 0; i < 8; i++)
                {
                    float angle = i * (MathF.PI / 4f);
                    var offset = new Vector2(MathF.Cos(angle) * o, MathF.Sin(angle) * o);
                    Raylib.DrawTextEx(Font, (sbyte*)p, topLeft + offset, size, spacing, outline);
                }
            }
            Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, spacing, color);
        }
    }

    public void Dispose()
    {
        if (m_ownsFont) Raylib.UnloadFont(Font);
        m_ownsFont = false;
        if (m_outlineAtlas.Id != 0) Raylib.UnloadTexture(m_outlineAtlas);
        m_outlineAtlas = default;
    }

    /// <summary>
    /// Measure and the drawing methods must share this value, or measured widths would not fit the
    /// drawn text; size 24 gives 0.5.
    /// </summary>
    private static float Spacing(float size) => size / 48f;

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        // Worst-case size plus one byte for the terminator. For 100 characters that is 303 + 1 =
        // 304, more than the initial 256, so the buffer grows to 512.
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > m_utf8.Length) m_utf8 = new byte[Math.Max(needed, m_utf8.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, m_utf8);
        // raylib reads up to the zero byte, which also shuts out remains of a longer earlier text.
        m_utf8[written] = 0;
        return m_utf8;
    }

    private static string? FindFont(Runtime runtime)
    {
        // The first root that has the file wins, so the order of the roots sets the priority.
        foreach (var root in runtime.Resources.SearchRoots)
        {
            var candidate = Path.Combine(root, FontResource);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    // Printable ASCII, Latin-1 and the punctuation a game's texts tend to use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        // Codes 127 to 159 are control characters without glyphs and are left out.
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return list.ToArray();
    }
}
