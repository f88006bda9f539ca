/// <summary>
/// Which keys and buttons steer and which may start a level. Keys the desktop keeps for itself (pause, full
/// screen, modifiers) never count as the first tap, so pressing Esc on the start hint pauses and starts nothing.
/// </summary>
public static class KeyboardSteeringKeys
{
    public static readonly Key[] Up = [Key.W, Key.Up];
    public static readonly Key[] Down = [Key.S, Key.Down];
    public static readonly Key[] Left = [Key.A, Key.Left];
    public static readonly Key[] Right = [Key.D, Key.Right];

    /// <summary>A key or gamepad button that counts as the first tap was pressed this frame.</summary>
    public static bool IsStartPressed(InputState input)
    {
        if (!input.AnyKeyDown) return false;
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            if (input.GetKeyDown(key) && !IsReservedKey(key) && !IsDebugKey(key) && !IsModeKey(key)) return true;
        }
        for (var button = GamepadButton.South; button < GamepadButton.Count; button++)
        {
            if (input.GetGamepadButtonDown(button) && button is not (GamepadButton.Start or GamepadButton.Select)) return true;
        }
        return false;
    }

    public static bool IsReservedKey(Key key) => key is Key.Escape or Key.Tab
        or Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt
        or (>= Key.F1 and <= Key.F12)
        // Alt+Enter toggles full screen
        || (key == Key.Enter && IsAltHeld());

    /// <summary>1 and 2 pick one or two players on the start hint; picking must not start the level.</summary>
    public static bool IsModeKey(Key key) => key is Key.Alpha1 or Key.Alpha2;

    /// <summary>The always-on debug keys (carried count, break models, open doors, screenshot) do only their own job.</summary>
    public static bool IsDebugKey(Key key) => key is Key.P or Key.R or Key.O or Key.Space;

    private static bool IsAltHeld() => Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
}
