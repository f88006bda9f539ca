using Raylib_cs;

namespace Desktop.Windowing;

/// <summary>Where the window is and whether a stored place is still on one of the monitors.</summary>
public static class WindowPlacement
{
    /// <summary>Pixels of the window's top edge that must lie on a monitor for a stored place to be used.</summary>
    private const int MinVisible = 48;

    public static bool IsOnAMonitor(int x, int y, int width)
    {
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            int mx = (int)origin.X, my = (int)origin.Y;
            int mw = Raylib.GetMonitorWidth(i), mh = Raylib.GetMonitorHeight(i);
            bool overlapsX = x + width - MinVisible >= mx && x + MinVisible <= mx + mw;
            bool topInside = y >= my && y + MinVisible <= my + mh;
            if (overlapsX && topInside) return true;
        }
        return false;
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
}
