using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The pause overlay: a dimmed screen with "Paused", Resume, Settings and Quit, and the settings page behind
/// it. Its fade runs on real time, since game time stands still while it shows.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const string PausedTitle = "Paused";

    public CanvasGroup? m_group;
    public SceneObject? m_mainPage;
    public SettingsPanel? m_settingsPanel;
    public PauseController? m_controller;

    public MenuNavigation Navigation { get; } = new();

    public bool IsShown => SceneObject.ActiveSelf;

    public bool IsSettingsOpen => m_settingsPanel.IsAlive() && m_settingsPanel.SceneObject.ActiveSelf;

    public void Show()
    {
        SceneObject.SetActive(true);
        ShowMain();
        if (m_group is null) return;
        Tweens.Kill(m_group);
        m_group.Alpha = 0f;
        var group = m_group;
        Tweens.To(group, () => group.Alpha, a => group.Alpha = a, 1f, PauseMenuStyle.FadeSeconds).SetUnscaled();
    }

    public void Hide()
    {
        if (m_group is not null)
        {
            Tweens.Kill(m_group);
            m_group.Alpha = 1f;
        }
        SceneObject.SetActive(false);
    }

    public void ShowMain()
    {
        m_settingsPanel?.Close();
        m_mainPage?.SetActive(true);
        Navigation.Reset();
    }

    public void OpenSettings()
    {
        if (!m_settingsPanel.IsAlive()) return;
        m_mainPage?.SetActive(false);
        m_settingsPanel.Open();
    }

    /// <summary>Esc on the settings page goes back to the main page; true when it did.</summary>
    public bool Back()
    {
        if (!IsSettingsOpen) return false;
        ShowMain();
        return true;
    }

    public void OnResumeClick() => m_controller?.Resume();

    public void OnQuitClick()
    {
        if (m_controller is null || !m_controller.RequestQuit())
        {
            Log.Warning("[PauseMenu] - nothing can close this game from here; resuming instead.");
            OnResumeClick();
        }
    }

    protected override void OnUpdate()
    {
        var input = SceneObject.Runtime.Input;
        // the pad's east button steps back, as Esc does: settings to the menu, the menu to the game
        if (input.GetGamepadButtonDown(GamepadButton.East))
        {
            if (!Back()) OnResumeClick();
            return;
        }
        if (IsSettingsOpen)
        {
            m_settingsPanel!.HandleSliders(input);
            m_settingsPanel.Navigation.Handle(input);
        }
        else
        {
            Navigation.Handle(input);
        }
    }
}
