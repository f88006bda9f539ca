using Engine.UI;

/// <summary>
/// The settings page of the pause overlay. It reads the settings from the store when it opens, and every press
/// on a line changes that value, saves it and applies it at once, so there is nothing to confirm or lose.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public PauseMenu? m_menu;

    private readonly List<(SettingKind Kind, Text Value)> m_rows = new();
    private readonly StickFlick m_stick = new();
    private (int Width, int Height) m_seenScreen;

    public MenuNavigation Navigation { get; } = new();

    public GameSettings Current { get; private set; } = new();

    public void AddRow(SettingKind kind, Text value) => m_rows.Add((kind, value));

    public void Open()
    {
        Current = GameSettings.Load();
        SceneObject.SetActive(true);
        ShowRealWindowSize();
        Refresh();
        Navigation.Reset();
    }

    protected override void OnUpdate()
    {
        // the window answers a new size a frame later, or a monitor clamps it: the line shows what it became
        if ((Screen.Width, Screen.Height) == m_seenScreen) return;
        ShowRealWindowSize();
        Refresh();
    }

    /// <summary>The size line reads the window itself: --size, a clamp to the monitor or a drag can all differ from the setting.</summary>
    private void ShowRealWindowSize()
    {
        m_seenScreen = (Screen.Width, Screen.Height);
        if (Current.WindowMode != WindowMode.Windowed) return;
        Current.WindowWidth = Screen.Width;
        Current.WindowHeight = Screen.Height;
    }

    public void Close() => SceneObject.SetActive(false);

    public void Change(SettingKind kind)
    {
        SettingChoices.Advance(kind, Current);
        if (!Current.SaveAndApply()) Log.Warning("[SettingsPanel] - the setting applies now but could not be saved.");
        Refresh();
    }

    public void Back() => m_menu?.ShowMain();

    /// <summary>Left and right (keys or the gamepad's stick) move the focused slider; true when a value changed.</summary>
    public bool HandleSliders(InputState input)
    {
        int direction = 0;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) || input.GetGamepadButtonDown(GamepadButton.DpadLeft)) direction--;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetGamepadButtonDown(GamepadButton.DpadRight)) direction++;
        direction += m_stick.Read(input.GamepadLeftStick.X);
        int focus = Navigation.Focus;
        if (direction == 0 || focus >= m_rows.Count) return false;
        var kind = m_rows[focus].Kind;
        if (!SettingChoices.Nudge(kind, Current, direction)) return false;
        UiCueSource.Raise(FeedbackCue.UiClick);
        if (!Current.SaveAndApply()) Log.Warning("[SettingsPanel] - the setting applies now but could not be saved.");
        Refresh();
        return true;
    }

    private void Refresh()
    {
        foreach (var (kind, value) in m_rows) value.Content = SettingChoices.Value(kind, Current);
    }
}
