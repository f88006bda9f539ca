using System.Runtime.InteropServices;

namespace Desktop.Platform;

/// <summary>
/// Looks for an X display before raylib does: raylib goes on after it fails to reach one and crashes in its first
/// GL call, so a missing display must be found first. Held open for the run, the connection also keeps a bare X
/// server (Xvfb) from regenerating when the renderer probe, otherwise its only client, closes.
/// </summary>
internal sealed class DisplayConnection : IDisposable
{
    private readonly nint m_library;
    private readonly nint m_close;
    private nint m_display;

    private DisplayConnection(nint library, nint close, nint display)
    {
        m_library = library;
        m_close = close;
        m_display = display;
    }

    /// <summary>
    /// False when there is plainly no display to open a window on; true when there is one, or when this system
    /// cannot be asked (not Linux, no libX11), in which case raylib finds out for itself.
    /// </summary>
    public static bool TryOpen(out DisplayConnection? connection, out string? problem)
    {
        connection = null;
        problem = null;
        if (!OperatingSystem.IsLinux()) return true;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "DISPLAY is not set";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint library)) return true;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out nint close))
        {
            NativeLibrary.Free(library);
            return true;
        }
        nint display = Open(open);
        if (display == 0)
        {
            NativeLibrary.Free(library);
            problem = $"cannot reach the X display \"{name}\"";
            return false;
        }
        connection = new DisplayConnection(library, close, display);
        return true;
    }

    public void Dispose()
    {
        if (m_display == 0) return;
        Close(m_close, m_display);
        m_display = 0;
        NativeLibrary.Free(m_library);
    }

    private static unsafe nint Open(nint open) => ((delegate* unmanaged<nint, nint>)open)(0);

    private static unsafe void Close(nint close, nint display) => ((delegate* unmanaged<nint, int>)close)(display);
}
