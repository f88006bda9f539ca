using Raylib_cs;
using PadButton = Engine.GamepadButton;

namespace Desktop.Platform;

/// <summary>The window's mouse, keyboard, first gamepad and the second pad's stick, read into the engine's input state once a frame.</summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private const float StickDeadZone = 0.18f;
    private const int Pad = 0;
    private const int MonitorLookupPolls = 30;

    private bool m_wasFocused = true;

    /// <summary>Off while an autopilot owns the pointer, so the real mouse does not fight it.</summary>
    public bool ReadPointer { get; set; } = true;
    private bool m_wasMinimised;
    private int m_dpiMonitor = -1;
    private float m_dpi;
    private int m_pollsSinceMonitorLookup;
    private X11ClickCounter? m_clicks;
    private bool m_clicksOpened;

    public void Poll(InputState state, int frame)
    {
        int renderWidth = Math.Max(1, Raylib.GetRenderWidth());
        int renderHeight = Math.Max(1, Raylib.GetRenderHeight());
        state.ScreenWidth = renderWidth;
        state.ScreenHeight = renderHeight;
        state.ScreenDpi = MonitorDpi();

        bool focused = Raylib.IsWindowFocused();
        bool minimised = Raylib.IsWindowMinimized();
        if ((m_wasFocused && !focused) || (!m_wasMinimised && minimised))
        {
            // Nothing stays held while the window is away: a drag must not keep steering.
            state.FocusLost = true;
            state.ReleaseAll();
        }
        m_wasFocused = focused;
        m_wasMinimised = minimised;

        if (ReadPointer) PollPointer(state, renderWidth, renderHeight, focused);
        else m_clicks?.Drain();

        // raylib queues every press of the frame, so a tap released before the frame ends still counts.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var pressed = KeyMap.FromRaylib(code);
            if (pressed != Key.None && !state.GetKey(pressed)) state.SetKey(pressed, true);
        }
        foreach (var (key, raylibKey) in KeyMap.Pairs) state.SetKey(key, Raylib.IsKeyDown(raylibKey));

        PollGamepad(state);
        PollSecondStick(state);
    }

    /// <summary>The second pad steers player 2 in a two-player round; only its stick is read.</summary>
    private static void PollSecondStick(InputState state)
    {
        const int second = 1;
        bool connected = Raylib.IsGamepadAvailable(second);
        state.SetGamepadConnected(second, connected);
        if (!connected)
        {
            state.SetGamepadStick(second, Vector2.Zero);
            return;
        }
        var raw = new Vector2(Raylib.GetGamepadAxisMovement(second, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(second, GamepadAxis.LeftY));
        state.SetGamepadStick(second, PointerMapping.StickWithDeadZone(raw, StickDeadZone));
    }

    public void Dispose()
    {
        m_clicks?.Dispose();
        m_clicks = null;
    }

    private void PollPointer(InputState state, int renderWidth, int renderHeight, bool focused)
    {
        // raylib reports the mouse in window units on every platform; the framebuffer may have more pixels.
        var pointer = PointerMapping.ToEngine(Raylib.GetMousePosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderWidth, renderHeight);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!m_clicksOpened)
        {
            // opened with the first poll, once the window exists
            m_clicksOpened = true;
            m_clicks = X11ClickCounter.TryOpen();
            Log.Info(m_clicks is null ? "[Desktop] - no XInput 2: a tap shorter than a frame may be missed." : "[Desktop] - taps shorter than a frame are counted through XInput 2.");
        }
        var (presses, releases) = m_clicks?.Drain() ?? (0, 0);
        // raylib keeps only the button's state at each poll: a tap pressed and released in between shows in
        // neither, so the server's own count of presses and releases tells it apart from no click at all
        bool tapBetweenPolls = !held && presses > 0 && releases > 0 && !Raylib.IsMouseButtonReleased(MouseButton.Left)
            && focused && Raylib.IsCursorOnScreen();
        if (!held && (Raylib.IsMouseButtonPressed(MouseButton.Left) || tapBetweenPolls))
        {
            state.SetPointer(true, pointer);   // a click shorter than a frame still counts as a press
        }
        state.SetPointer(held, pointer);
    }

    private static void PollGamepad(InputState state)
    {
        bool connected = Raylib.IsGamepadAvailable(Pad);
        state.GamepadConnected = connected;
        if (!connected)
        {
            state.GamepadLeftStick = Vector2.Zero;
            return;
        }
        // raylib's stick y grows downwards; the engine's grows upwards.
        var raw = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        state.GamepadLeftStick = PointerMapping.StickWithDeadZone(raw, StickDeadZone);
        state.SetGamepadButton(PadButton.South, Raylib.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.RightFaceDown));
        state.SetGamepadButton(PadButton.East, Raylib.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.RightFaceRight));
        state.SetGamepadButton(PadButton.West, Raylib.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.RightFaceLeft));
        state.SetGamepadButton(PadButton.North, Raylib.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.RightFaceUp));
        state.SetGamepadButton(PadButton.Start, Raylib.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.MiddleRight));
        state.SetGamepadButton(PadButton.Select, Raylib.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.MiddleLeft));
        state.SetGamepadButton(PadButton.DpadUp, Raylib.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.LeftFaceUp));
        state.SetGamepadButton(PadButton.DpadDown, Raylib.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.LeftFaceDown));
        state.SetGamepadButton(PadButton.DpadLeft, Raylib.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.LeftFaceLeft));
        state.SetGamepadButton(PadButton.DpadRight, Raylib.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.LeftFaceRight));
    }

    // Finding the monitor under the window takes several round trips to the X server, and each one waits while the
    // server takes in the last frame: a third of the frame's main-thread time at 720p under a software rasteriser,
    // a millisecond at 1080p. A window changes monitors seldom, so it is looked for twice a second.
    private float MonitorDpi()
    {
        if (m_dpiMonitor >= 0 && ++m_pollsSinceMonitorLookup < MonitorLookupPolls) return m_dpi;
        m_pollsSinceMonitorLookup = 0;
        int monitor = Raylib.GetCurrentMonitor();
        if (monitor == m_dpiMonitor) return m_dpi;
        m_dpiMonitor = monitor;
        m_dpi = PointerMapping.Dpi(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorPhysicalWidth(monitor));
        return m_dpi;
    }
}
