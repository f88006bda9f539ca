/*
 * Builds a small performance panel out of draw commands that the renderer shows over the next
 * frame. Update runs once per frame after the frame is presented: it empties the renderer's
 * overlay, and while visible adds to the frame and time totals and queues the panel again. The
 * text is rebuilt from those totals only when the refresh interval has passed; in between, the
 * stored string is reused.
 */
using System.Globalization;
using Desktop.Rendering;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Color;

namespace Desktop.Hosting;

/// <summary>F3 panel with the frame rate and what the renderer drew; its texts change twice a second, not every frame.</summary>
public sealed class StatsOverlay
{
    private const float RefreshSeconds = 0.5f;

    private readonly RaylibRenderer m_renderer;
    private string m_lines = string.Empty;
    /// <summary>
    /// Starts at the full interval, so the first visible update fills in the text instead of
    /// showing an empty panel for half a second.
    /// </summary>
    private float m_sinceRefresh = RefreshSeconds;
    private int m_frames;
    private float m_seconds;
    private long m_allocatedAtRefresh = GC.GetAllocatedBytesForCurrentThread();

    public StatsOverlay(RaylibRenderer renderer, bool visible)
    {
        m_renderer = renderer;
        Visible = visible;
    }

    public bool Visible { get; set; }

    /// <summary>Reads the toggle key and refills the renderer's overlay for the next frame.</summary>
    public void Update(float frameSeconds, float uiScale)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) Visible = !Visible;
        var overlay = m_renderer.Overlay;
        overlay.Clear();
        if (!Visible) return;
        m_frames++;
        m_seconds += frameSeconds;
        m_sinceRefresh += frameSeconds;
        // The second test keeps a zero frame time from dividing by zero below. For example, 30
        // frames in 0.5 s give 60 fps and 16.7 ms.
        if (m_sinceRefresh >= RefreshSeconds && m_seconds > 0)
        {
            var c = CultureInfo.InvariantCulture;
            float fps = m_frames / m_seconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            // measured before this refresh's own strings are made
            float perFrame = (allocated - m_allocatedAtRefresh) / (float)m_frames;
            m_lines = string.Format(c, "{0:0} fps   {1:0.0} ms   {2:N0} B/frame\n{3:N0} drawn, {4:N0} culled", fps, 1000f / fps, perFrame,
                m_renderer.DrawnInstances, m_renderer.CulledInstances);
            // Read again after formatting, so the strings just made are not charged to the next
            // interval. The counter is per thread, so updates must stay on one thread.
            m_allocatedAtRefresh = GC.GetAllocatedBytesForCurrentThread();
            m_frames = 0;
            m_seconds = 0;
            m_sinceRefresh = 0;
        }
        float s = uiScale;
        // under the HUD's "Level N" pill (top left, 100 units high at the 720 reference), never over it
        var panel = new UIRect(16 * s, 112 * s, 360 * s, 104 * s);
        overlay.Add(new UIDrawCommand { Kind = UIDrawKind.Rect, Rect = panel, Color = new Color(0.05f, 0.07f, 0.12f, 0.62f), CornerRadius = 14 * s });
        var header = panel with { Height = 34 * s };
        overlay.Add(new UIDrawCommand { Kind = UIDrawKind.Rect, Rect = header, Color = new Color(1f, 0.78f, 0.16f, 0.95f), CornerRadius = 14 * s });
        overlay.Add(Text("CubeClimb", header, 22 * s, TextAlignment.MiddleCenter, new Color(0.1f, 0.1f, 0.15f, 1f), panel));
        // At scale 1 the header ends at 146 and the panel at 216, so the body runs from 154 to
        // 210.
        var body = new UIRect(panel.X + 14 * s, header.Bottom + 8 * s, panel.Width - 28 * s, panel.Bottom - header.Bottom - 14 * s);
        overlay.Add(Text(m_lines, body, 20 * s, TextAlignment.UpperLeft, Color.White, panel));
    }

    private static UIDrawCommand Text(string text, UIRect rect, float size, TextAlignment alignment, Color color, UIRect clip) => new()
    {
        Kind = UIDrawKind.Text,
        Rect = rect,
        Text = text,
        FontSize = size,
        Alignment = alignment,
        Color = color,
        OutlineColor = Color.Clear,
        HasClip = true,
        Clip = clip,
    };
}
