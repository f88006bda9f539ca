/*
 * The values index InputState's button arrays, and Count, kept last, sizes them.
 */
namespace Engine;

public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Count,
}
