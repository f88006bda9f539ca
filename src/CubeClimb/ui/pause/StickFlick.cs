/// <summary>
/// Turns one axis of a stick into presses: pushing past the threshold is one step that way, and the stick
/// must come back near the middle before it steps again.
/// </summary>
public sealed class StickFlick
{
    public const float PushThreshold = 0.6f;
    public const float ReturnThreshold = 0.3f;

    private bool m_held;

    /// <summary>-1 or 1 on the frame the axis is pushed that way, else 0.</summary>
    public int Read(float axis)
    {
        if (m_held)
        {
            if (MathF.Abs(axis) < ReturnThreshold) m_held = false;
            return 0;
        }
        if (MathF.Abs(axis) < PushThreshold) return 0;
        m_held = true;
        return Math.Sign(axis);
    }
}
