namespace Desktop.Game;

/// <summary>
/// <c>--open-menu pause|settings</c>: once the level waits on its start hint, pause and show the menu or its
/// settings page, so a screenshot run shows them without anyone pressing Esc.
/// </summary>
public sealed class MenuOnStart : Behaviour
{
    public const string PauseMenuName = "pause";
    public const string SettingsMenuName = "settings";

    /// <summary>Frames in the level before the menu opens: the hint has faded in by then.</summary>
    private const int SettleFrames = 30;

    public string Menu = PauseMenuName;

    private int m_framesInLevel;

    protected override void OnUpdate()
    {
        if (!MainGameManager.Instance.IsAlive() || PauseController.Active is not { } pause) return;
        if (++m_framesInLevel < SettleFrames) return;
        pause.Pause();
        if (Menu == SettingsMenuName) pause.m_menu?.OpenSettings();
        Enabled = false;
    }
}
