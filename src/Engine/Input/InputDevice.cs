namespace Engine;

/// <summary>Which hands the player is using, so prompts can name the right keys or buttons.</summary>
public enum InputDevice
{
    KeyboardAndMouse,
    Gamepad,
}
