namespace Desktop.Platform;

/// <summary>
/// Window mouse coordinates (window units, y down) to the engine's pointer space: render pixels with y up. On a
/// high-DPI screen the framebuffer has more pixels than the window has units.
/// </summary>
public static class PointerMapping
{
    public static Vector2 ToEngine(Vector2 mouse, int windowWidth, int windowHeight, int renderWidth, int renderHeight)
    {
        float sx = windowWidth > 0 ? (float)renderWidth / windowWidth : 1f;
        float sy = windowHeight > 0 ? (float)renderHeight / windowHeight : 1f;
        return new Vector2(mouse.X * sx, renderHeight - mouse.Y * sy);
    }

    /// <summary>Dots per inch from the monitor's width in pixels and millimetres; 0 when either is unknown or absurd.</summary>
    public static float Dpi(int monitorWidthPixels, int monitorWidthMillimetres)
    {
        if (monitorWidthPixels <= 0 || monitorWidthMillimetres <= 0) return 0f;
        float dpi = monitorWidthPixels / (monitorWidthMillimetres / 25.4f);
        return dpi is >= 40f and <= 1200f ? dpi : 0f;
    }

    /// <summary>A stick axis pair with a round dead zone, rescaled so the edge of the zone reads as 0.</summary>
    public static Vector2 StickWithDeadZone(Vector2 raw, float deadZone)
    {
        float length = raw.Length();
        if (length <= deadZone || length < 1e-6f) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw / length * scaled;
    }
}
