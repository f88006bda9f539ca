/// <summary>
/// Keyboard and gamepad focus over a page's entries: up and down (keys, the pad's D-pad, a flick of its left stick)
/// move it, Enter or the gamepad's south button presses the focused entry. The mouse keeps working beside it.
/// </summary>
public sealed class MenuNavigation
{
    private readonly List<MenuEntry> m_entries = new();
    private int m_focus;
    private readonly StickFlick m_stick = new();

    public int Focus => m_focus;

    public IReadOnlyList<MenuEntry> Entries => m_entries;

    public void Add(MenuEntry entry)
    {
        m_entries.Add(entry);
        Highlight();
    }

    public void Reset()
    {
        m_focus = 0;
        Highlight();
    }

    /// <summary>Reads this frame's navigation keys; true when an entry was pressed.</summary>
    public bool Handle(InputState input)
    {
        if (m_entries.Count == 0) return false;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) || input.GetGamepadButtonDown(GamepadButton.DpadUp)) Move(-1);
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) Move(1);
        // the stick's y grows upwards, the list downwards
        int flick = m_stick.Read(input.GamepadLeftStick.Y);
        if (flick != 0) Move(-flick);
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        bool press = (input.GetKeyDown(Key.Enter) && !alt) || input.GetGamepadButtonDown(GamepadButton.South);
        if (!press) return false;
        var entry = m_entries[m_focus];
        if (!entry.Button.IsActiveAndEnabled || !entry.Button.IsInteractable()) return false;
        UiCueSource.Raise(FeedbackCue.UiClick);
        entry.Action();
        return true;
    }

    private void Move(int step)
    {
        // a hidden entry (one offered only between levels, say) is stepped over
        for (int tries = 0; tries < m_entries.Count; tries++)
        {
            m_focus = ((m_focus + step) % m_entries.Count + m_entries.Count) % m_entries.Count;
            if (m_entries[m_focus].Button.SceneObject.ActiveSelf) break;
        }
        Highlight();
        UiCueSource.Raise(FeedbackCue.UiHover);
    }

    private void Highlight()
    {
        for (int i = 0; i < m_entries.Count; i++) m_entries[i].FocusRing.SetActive(i == m_focus);
    }
}
