using Engine.UI;

/// <summary>
/// The start hint's full-screen area: the level starts on the press itself, not on its release, so the same
/// press held and dragged goes on to steer the character.
/// </summary>
public sealed class StartPressArea : Behaviour, IPointerDownHandler
{
    public CommonStartUI? m_window;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || PauseController.IsGamePaused) return;
        if (m_window.IsAlive()) m_window.OnTap();
    }
}
