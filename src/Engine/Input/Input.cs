/*
 * Forwards each query to the input state of whichever runtime is current at that moment, so
 * nothing is cached here.
 */
using System.Numerics;

namespace Engine;

/// <summary>Read-only view of the current runtime's input state, for behaviours.</summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    public static bool PointerDown => State.PointerDown;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerUp => State.PointerUp;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>
    /// Gamepad buttons count too, pointer presses do not.
    /// </summary>
    public static bool AnyKeyDown => State.AnyKeyDown;
}
