using System.Numerics;

namespace Engine;

/// <summary>
/// What the player did this frame. The input source writes it once per frame in the input phase; everything
/// else only reads it. Pointer positions are in pixels with y growing upwards.
/// </summary>
public sealed class InputState
{
    private readonly bool[] m_keysHeld = new bool[(int)Key.Count];
    private readonly bool[] m_keysDown = new bool[(int)Key.Count];
    private readonly bool[] m_keysUp = new bool[(int)Key.Count];
    private readonly bool[] m_padHeld = new bool[(int)GamepadButton.Count];
    private readonly bool[] m_padDown = new bool[(int)GamepadButton.Count];

    public bool PointerDown { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerUp { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Dots per inch of the screen, 0 when it cannot be known.</summary>
    public float ScreenDpi { get; set; }

    /// <summary>Gamepads the state keeps sticks for: the first one steers player 1, the second player 2.</summary>
    public const int MaxGamepads = 2;

    private readonly Vector2[] m_padSticks = new Vector2[MaxGamepads];
    private readonly bool[] m_padConnected = new bool[MaxGamepads];

    /// <summary>Left stick of the first gamepad, each axis in [-1, 1], y up.</summary>
    public Vector2 GamepadLeftStick
    {
        get => m_padSticks[0];
        set => SetGamepadStick(0, value);
    }

    /// <summary>The device that last pressed, moved or steered something; it carries over frames.</summary>
    public InputDevice LastDevice { get; private set; }

    public bool GamepadConnected
    {
        get => m_padConnected[0];
        set => m_padConnected[0] = value;
    }

    /// <summary>Left stick of gamepad <paramref name="pad"/> (0 is the first); zero for a pad the state does not keep.</summary>
    public Vector2 GetGamepadStick(int pad) => (uint)pad < MaxGamepads ? m_padSticks[pad] : Vector2.Zero;

    public void SetGamepadStick(int pad, Vector2 stick)
    {
        if ((uint)pad >= MaxGamepads) return;
        m_padSticks[pad] = stick;
        // a stick resting a little off centre is not a player picking up the pad
        if (stick.LengthSquared() > 0.25f) LastDevice = InputDevice.Gamepad;
    }

    public bool IsGamepadConnected(int pad) => (uint)pad < MaxGamepads && m_padConnected[pad];

    public void SetGamepadConnected(int pad, bool connected)
    {
        if ((uint)pad < MaxGamepads) m_padConnected[pad] = connected;
    }

    /// <summary>True on the frame the window lost focus or was minimised.</summary>
    public bool FocusLost { get; set; }

    public bool GetKey(Key key) => m_keysHeld[(int)key];

    public bool GetKeyDown(Key key) => m_keysDown[(int)key];

    public bool GetKeyUp(Key key) => m_keysUp[(int)key];

    public bool GetGamepadButton(GamepadButton button) => m_padHeld[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => m_padDown[(int)button];

    public bool AnyKeyDown
    {
        get
        {
            foreach (var down in m_keysDown)
            {
                if (down) return true;
            }
            foreach (var down in m_padDown)
            {
                if (down) return true;
            }
            return false;
        }
    }

    /// <summary>Clears this-frame flags; held state carries over.</summary>
    public void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        FocusLost = false;
        Array.Clear(m_keysDown);
        Array.Clear(m_keysUp);
        Array.Clear(m_padDown);
    }

    public void SetPointerPosition(Vector2 position) => PointerPosition = position;

    /// <summary>Sets the pointer's held state; the edges of this frame follow from the change.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        PointerPosition = position;
        if (held && !PointerHeld)
        {
            PointerDown = true;
            LastDevice = InputDevice.KeyboardAndMouse;
        }
        if (!held && PointerHeld) PointerUp = true;
        PointerHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        int k = (int)key;
        if (held && !m_keysHeld[k])
        {
            m_keysDown[k] = true;
            LastDevice = InputDevice.KeyboardAndMouse;
        }
        if (!held && m_keysHeld[k]) m_keysUp[k] = true;
        m_keysHeld[k] = held;
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        int b = (int)button;
        if (held && !m_padHeld[b])
        {
            m_padDown[b] = true;
            LastDevice = InputDevice.Gamepad;
        }
        m_padHeld[b] = held;
    }

    /// <summary>Releases everything that is held (the window lost focus, say).</summary>
    public void ReleaseAll()
    {
        if (PointerHeld) SetPointer(false, PointerPosition);
        for (int k = 0; k < m_keysHeld.Length; k++)
        {
            if (m_keysHeld[k]) SetKey((Key)k, false);
        }
        Array.Clear(m_padHeld);
        Array.Clear(m_padSticks);
    }
}
