using System.Globalization;
using Engine.UI;

/// <summary>Frames per second of real time, refreshed twice a second; shown when the player asks for it.</summary>
public sealed class FpsCounter : Behaviour
{
    private const float RefreshSeconds = 0.5f;

    public Text? m_label;

    private float m_elapsed;
    private int m_frames;
    private int m_shown = -1;

    public int LastFps => m_shown;

    protected override void OnEnable()
    {
        m_elapsed = 0f;
        m_frames = 0;
    }

    protected override void OnUpdate()
    {
        m_elapsed += Time.UnscaledDeltaTime;
        m_frames++;
        if (m_elapsed < RefreshSeconds) return;
        int fps = (int)MathF.Round(m_frames / m_elapsed);
        m_elapsed = 0f;
        m_frames = 0;
        if (fps == m_shown || m_label is null) return;
        m_shown = fps;
        m_label.Content = fps.ToString(CultureInfo.InvariantCulture) + " FPS";
    }
}
