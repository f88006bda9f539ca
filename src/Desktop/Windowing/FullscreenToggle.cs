using Raylib_cs;

namespace Desktop.Windowing;

/// <summary>
/// F11 or Alt+Enter switches between the window and full screen. Full screen is a borderless window over the
/// whole monitor, which leaves the monitor's mode alone and switches back at once; the windowed size and place
/// come back when it ends. The choice is stored, so the next run starts the same way.
/// </summary>
public static class FullscreenToggle
{
    public static bool IsRequested(InputState input)
    {
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        return input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter));
    }

    /// <summary>Makes the window full screen or not; nothing happens when it already is.</summary>
    public static void Apply(WindowMode mode)
    {
        bool want = mode == WindowMode.Fullscreen;
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != want) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Flips the mode, applies it and stores it.</summary>
    public static void Toggle(KeyValueStore store)
    {
        var settings = GameSettings.Load(store);
        settings.WindowMode = WindowPlacement.IsFullscreen ? WindowMode.Windowed : WindowMode.Fullscreen;
        Apply(settings.WindowMode);
        settings.Save(store);
        Log.Info($"[Desktop] - {(settings.WindowMode == WindowMode.Fullscreen ? "full screen" : "windowed")}.");
    }
}
