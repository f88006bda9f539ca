/// <summary>
/// WASD, the arrow keys and the gamepad's left stick as a virtual finger: held while any of them is, at full
/// deflection in their combined screen direction. The joystick feeds that drag through its own steering, so
/// turning, speed and animation requests are the same as for the mouse.
/// </summary>
public sealed class KeyboardSteering
{
    /// <summary>
    /// Stick deflection up to which the stick counts as untouched: a worn stick rests a little off centre. Small,
    /// because the desktop's device input already cuts its own dead zone out of the range.
    /// </summary>
    public const float DefaultStickDeadZone = 0.1f;

    private int m_lastSampleFrame = int.MinValue;
    private bool m_lastSampleHeld;
    private KeyboardSteeringSample m_current;

    public bool Enabled { get; set; } = true;

    public float StickDeadZone { get; set; } = DefaultStickDeadZone;

    /// <summary>Which keys and which gamepad steer; all of them unless two players share the machine.</summary>
    public SteeringKeySet Keys { get; set; } = SteeringKeySet.Everything;

    /// <summary>
    /// This frame's virtual drag. It is released only on the frame right after a held one, so a drag that ended
    /// while the joystick was not listening (the real pointer held, another game state) sends no late release.
    /// Sampling twice in one frame gives the same answer.
    /// </summary>
    public KeyboardSteeringSample Sample(InputState input, int frame)
    {
        if (frame == m_lastSampleFrame) return m_current;
        bool wasHeld = m_lastSampleHeld && frame == m_lastSampleFrame + 1;
        bool held = Read(input, out var direction);
        m_current = new KeyboardSteeringSample(held, wasHeld && !held, direction);
        m_lastSampleFrame = frame;
        m_lastSampleHeld = held;
        return m_current;
    }

    private bool Read(InputState input, out Vector2 direction)
    {
        direction = Vector2.Zero;
        if (!Enabled) return false;
        bool held = false;
        var keys = Vector2.Zero;
        var set = Keys;
        if (AnyHeld(input, set.Up)) { keys.Y += 1f; held = true; }
        if (AnyHeld(input, set.Down)) { keys.Y -= 1f; held = true; }
        if (AnyHeld(input, set.Right)) { keys.X += 1f; held = true; }
        if (AnyHeld(input, set.Left)) { keys.X -= 1f; held = true; }

        var stick = input.IsGamepadConnected(set.Gamepad) ? input.GetGamepadStick(set.Gamepad) : Vector2.Zero;
        if (float.IsFinite(stick.X) && float.IsFinite(stick.Y) && stick.Length() > StickDeadZone)
        {
            keys += stick;
            held = true;
        }
        float length = keys.Length();
        // opposite keys cancel: a finger held on its anchor, pushing without walking
        if (length > 0.00001f) direction = keys / length;
        return held;
    }

    private static bool AnyHeld(InputState input, Key[] keys)
    {
        foreach (var key in keys)
        {
            if (input.GetKey(key)) return true;
        }
        return false;
    }
}
