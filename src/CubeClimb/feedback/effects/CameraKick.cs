using Engine.Cameras;

/// <summary>
/// The camera's kick for big moments: trauma that decays fast, shown squared so small kicks stay small, capped
/// at a few pixels' worth of offset. It moves the view through the camera director's offset, never a rig.
/// </summary>
public sealed class CameraKick
{
    /// <summary>The largest offset in world units: a few pixels at the play camera's distance.</summary>
    public const float MaxOffset = 0.14f;
    /// <summary>Trauma lost per second: a full kick is over in about a sixth of a second.</summary>
    public const float Decay = 6f;

    private float m_trauma;
    private float m_time;

    public float Trauma => m_trauma;

    public bool Enabled { get; set; } = true;

    public void Add(float trauma)
    {
        if (!Enabled || !(trauma > 0f)) return;
        m_trauma = MathF.Min(1f, m_trauma + trauma);
    }

    public void Step(float dt, CameraDirector director)
    {
        if (!Enabled) m_trauma = 0f;
        if (m_trauma <= 0f)
        {
            if (director.ShakeOffset != Vector3.Zero) director.ShakeOffset = Vector3.Zero;
            return;
        }
        m_time += dt;
        m_trauma = MathF.Max(0f, m_trauma - Decay * dt);
        float shake = m_trauma * m_trauma * MaxOffset;
        // three unrelated frequencies read as noise and need no random draws
        director.ShakeOffset = shake * new Vector3(MathF.Sin(m_time * 71f), MathF.Sin(m_time * 89f + 1.3f), MathF.Sin(m_time * 53f + 2.1f) * 0.5f);
    }

    public void Stop(CameraDirector director)
    {
        m_trauma = 0f;
        director.ShakeOffset = Vector3.Zero;
    }
}
