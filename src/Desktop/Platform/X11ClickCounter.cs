using System.Runtime.InteropServices;

namespace Desktop.Platform;

/// <summary>
/// Counts presses and releases of the primary mouse button straight from the X server (XInput2 raw events on
/// the root window). raylib keeps only the button's state at each poll, so a touchpad tap that presses and
/// releases between two polls never shows there; this sees it. Absent (null) where X or XInput2 is not there.
/// </summary>
internal sealed unsafe class X11ClickCounter : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int PrimaryButton = 1;
    private const int XEventBytes = 192;

    private readonly nint m_x11;
    private readonly nint m_xi;
    private readonly nint m_display;
    private readonly int m_opcode;
    private readonly delegate* unmanaged<nint, int> m_pending;
    private readonly delegate* unmanaged<nint, byte*, int> m_nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> m_getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> m_freeEventData;
    private readonly delegate* unmanaged<nint, int> m_closeDisplay;
    private readonly byte[] m_event = new byte[XEventBytes];
    private bool m_disposed;

    private X11ClickCounter(nint x11, nint xi, nint display, int opcode)
    {
        m_x11 = x11;
        m_xi = xi;
        m_display = display;
        m_opcode = opcode;
        m_pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        m_nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        m_getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        m_freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        m_closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>A counter on its own X connection, or null (not Linux, no display, no XInput 2).</summary>
    public static X11ClickCounter? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out nint xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var rootWindow = (delegate* unmanaged<nint, int, nuint>)NativeLibrary.GetExport(x11, "XRootWindow");
            var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var selectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            nint display = open(0);
            if (display == 0) return Fail(x11, xi);
            int opcode, firstEvent, firstError;
            byte* name = stackalloc byte[] { (byte)'X', (byte)'I', (byte)'n', (byte)'p', (byte)'u', (byte)'t', (byte)'E', (byte)'x', (byte)'t', (byte)'e', (byte)'n', (byte)'s', (byte)'i', (byte)'o', (byte)'n', 0 };
            // from XInput 2.1 on, raw events come during grabs too, and a press on our window grabs the pointer
            int major = 2, minor = 2;
            if (queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0 || queryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                close(display);
                return Fail(x11, xi);
            }
            // one bit per event type: 15 lives in the second byte, 16 in the third
            byte* bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = (byte)(1 << (XiRawButtonPress - 8));
            bits[2] = (byte)(1 << (XiRawButtonRelease - 16));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 3, Mask = bits };
            selectEvents(display, rootWindow(display, defaultScreen(display)), &mask, 1);
            flush(display);
            return new X11ClickCounter(x11, xi, display, opcode);
        }
        catch (EntryPointNotFoundException)
        {
            return Fail(x11, xi);
        }
    }

    /// <summary>Presses and releases of the primary button since the last call.</summary>
    public (int Presses, int Releases) Drain()
    {
        if (m_disposed) return (0, 0);
        int presses = 0, releases = 0;
        fixed (byte* ev = m_event)
        {
            while (m_pending(m_display) > 0)
            {
                m_nextEvent(m_display, ev);
                // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != m_opcode) continue;
                if (m_getEventData(m_display, ev) == 0) continue;
                int evtype = *(int*)(ev + 36);
                byte* data = *(byte**)(ev + 48);
                // XIRawEvent: detail (the button) at 56
                int button = data is null ? 0 : *(int*)(data + 56);
                if (button == PrimaryButton && evtype == XiRawButtonPress) presses++;
                if (button == PrimaryButton && evtype == XiRawButtonRelease) releases++;
                m_freeEventData(m_display, ev);
            }
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        m_closeDisplay(m_display);
        NativeLibrary.Free(m_xi);
        NativeLibrary.Free(m_x11);
    }

    private static X11ClickCounter? Fail(nint x11, nint xi)
    {
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
