/// <summary>
/// Presses the finish panel's continue button through the real pointer path once it has shown for a moment,
/// so unattended play (a balance run, the attract mode) goes on to the next level by itself.
/// Chain it after the autopilot.
/// </summary>
public sealed class FinishPanelContinuer : IInputSource
{
    /// <summary>Frames the button stays on screen before the press: long enough to see the result.</summary>
    public const int DefaultDelayFrames = 90;

    private int m_seenSinceFrame = -1;
    private bool m_pressed;
    private FinishUI? m_panel;

    public int DelayFrames { get; set; } = DefaultDelayFrames;

    public bool Enabled { get; set; } = true;

    /// <summary>Continue presses made so far.</summary>
    public int Presses { get; private set; }

    public void Poll(InputState state, int frame)
    {
        if (m_pressed)
        {
            state.SetPointer(false, state.PointerPosition);
            m_pressed = false;
            return;
        }
        // under an open pause menu the press would land on the menu instead
        var button = Enabled && !PauseController.IsGamePaused ? VisibleContinueButton() : null;
        if (button is null)
        {
            m_seenSinceFrame = -1;
            return;
        }
        if (m_seenSinceFrame < 0) m_seenSinceFrame = frame;
        if (frame - m_seenSinceFrame < DelayFrames || state.PointerHeld) return;
        var rect = ((Engine.UI.RectTransform)button.Transform).GetScreenRect();
        var centre = new Vector2(rect.X + rect.Width * 0.5f, state.ScreenHeight - (rect.Y + rect.Height * 0.5f));
        state.SetPointer(true, centre);
        m_pressed = true;
        m_seenSinceFrame = -1;
        Presses++;
    }

    private Engine.UI.Button? VisibleContinueButton()
    {
        if (!MainGameManager.IsInState(MainGameManager.GAME_STATE.END)) return null;
        // the window manager keeps one finish panel; look it up again only when it is gone
        if (!m_panel.IsAlive()) m_panel = SceneObject.FindFirstActive<FinishUI>();
        if (m_panel is null) return null;
        var button = m_panel.m_clickContinue;
        bool shown = m_panel.Actived && button.IsAlive() && button.SceneObject.ActiveInHierarchy && button.Transform is Engine.UI.RectTransform;
        return shown ? button : null;
    }
}
