using Engine.UI;

namespace QEL;

/// <summary>The studio logo of the boot scene: it fades in, stays for a while, and then reports that it has finished.</summary>
public class QELLogo : Behaviour
{
    public Image? m_logo;
    public Image? m_bg;

    private Action? m_finishCb;
    private readonly float m_alphaTime = 0.4f;
    private readonly float m_showTime = 0.8f;
    private float m_alpha;
    private float m_currentShowTime;
    private AnimState m_animState = AnimState.INIT;

    public enum AnimState
    {
        INIT = 0,
        FADE_IN = 1,
        SHOW = 2,
        FADE_OUT = 3,
    }

    public AnimState State => m_animState;

    public float Alpha => m_alpha;

    /// <summary>Starts the logo; <paramref name="cb"/> is called once, when it has finished.</summary>
    public void Play(Action? cb)
    {
        m_finishCb = cb;
        SceneObject.SetActive(true);
        m_animState = AnimState.FADE_IN;
        m_alpha = 0f;
        // a replay shows the logo for its full time again
        m_currentShowTime = 0f;
        SetLogoColor(Color.White.WithAlpha(0f));
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        switch (m_animState)
        {
            case AnimState.FADE_IN:
                m_alpha = Math.Clamp(m_alpha + dt / m_alphaTime, 0f, 1f);
                SetLogoColor(Color.White.WithAlpha(m_alpha));
                if (m_alpha >= 1f) m_animState = AnimState.SHOW;
                break;
            case AnimState.SHOW:
                m_currentShowTime += dt;
                if (m_currentShowTime >= m_showTime) Finish();
                break;
            case AnimState.FADE_OUT:
                m_alpha = Math.Clamp(m_alpha - dt / m_alphaTime, 0f, 1f);
                if (m_bg is not null) m_bg.Color = Color.White.WithAlpha(m_alpha);
                SetLogoColor(Color.White.WithAlpha(m_alpha));
                if (m_alpha <= 0f) Finish();
                break;
        }
    }

    private void Finish()
    {
        m_animState = AnimState.INIT;
        var cb = m_finishCb;
        cb?.Invoke();
    }

    private void SetLogoColor(Color color)
    {
        if (m_logo is not null) m_logo.Color = color;
    }
}
