using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// Keeps the window within <see cref="WindowLimits"/>. A window manager honours the maximum size the window asks
/// for; without one (a bare X server, a script resizing the window) nothing does, and the GL driver dies on a
/// drawable of 32767 pixels or more. So the window is put back before a frame is drawn at such a size.
/// </summary>
public static class WindowSizeGuard
{
    /// <summary>True when the window was too large and has been set back to the limits (the frame is then skipped).</summary>
    public static bool PutBackIfTooLarge()
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        if (width <= WindowLimits.MaxWidth && height <= WindowLimits.MaxHeight) return false;
        Log.Warning($"[Desktop] - the window was made {width}x{height}; set back to at most {WindowLimits.MaxWidth}x{WindowLimits.MaxHeight}.");
        Raylib.SetWindowSize(Math.Min(width, WindowLimits.MaxWidth), Math.Min(height, WindowLimits.MaxHeight));
        return true;
    }
}
