/// <summary>
/// Keyboard and gamepad focus over a page's entries: up and down (keys, the pad's D-pad, a flick of its left stick)
/// move it, Enter or the gamepad's south button presses the focused entry. The mouse keeps working beside it.
/// </summary>
public sealed class MenuNavigation
{
    private readonly List<MenuEntry> m_entries = new();
    private int m_focus;
    private int m_stickStep;

    // a stick held past this moves the focus once; it must come back under the release line to move it again
    private const float StickPress = 0.6f;
    private const float StickRelease = 0.3f;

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
        ReadStick(input.GamepadLeftStick.Y);
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        bool press = (input.GetKeyDown(Key.Enter) && !alt) || input.GetGamepadButtonDown(GamepadButton.South);
        if (!press) return false;
        var entry = m_entries[m_focus];
        if (!entry.Button.IsActiveAndEnabled || !entry.Button.IsInteractable()) return false;
        entry.Action();
        return true;
    }

    private void ReadStick(float y)
    {
        int step = y >= StickPress ? -1 : y <= -StickPress ? 1 : 0;
        if (step != 0 && m_stickStep == 0) Move(step);
        if (step != 0) m_stickStep = step;
        else if (MathF.Abs(y) < StickRelease) m_stickStep = 0;
    }

    private void Move(int step)
    {
        m_focus = ((m_focus + step) % m_entries.Count + m_entries.Count) % m_entries.Count;
        Highlight();
    }

    private void Highlight()
    {
        for (int i = 0; i < m_entries.Count; i++) m_entries[i].FocusRing.SetActive(i == m_focus);
    }
}
