using System.Globalization;

/// <summary>What each settings line shows and what a press on it changes to.</summary>
public static class SettingChoices
{
    // smallest first; 1280 x 800 is the handheld PCs' screen
    public static readonly (int Width, int Height)[] WindowSizes =
        [(960, 540), (1024, 640), (1280, 720), (1280, 800), (1600, 900), (1920, 1080), (2560, 1440)];

    public static string Label(SettingKind kind) => kind switch
    {
        SettingKind.WindowSize => "Window size",
        SettingKind.WindowMode => "Display",
        SettingKind.VSync => "VSync",
        SettingKind.ReverseSteering => "Reverse steering",
        SettingKind.ShowFps => "Show FPS",
        _ => kind.ToString(),
    };

    public static string Value(SettingKind kind, GameSettings settings) => kind switch
    {
        SettingKind.WindowSize => string.Create(CultureInfo.InvariantCulture, $"{settings.WindowWidth} x {settings.WindowHeight}"),
        SettingKind.WindowMode => settings.WindowMode == WindowMode.Fullscreen ? "Fullscreen" : "Windowed",
        SettingKind.VSync => OnOff(settings.VSync),
        SettingKind.ReverseSteering => OnOff(settings.ReverseSteering),
        SettingKind.ShowFps => OnOff(settings.ShowFps),
        _ => string.Empty,
    };

    /// <summary>Moves the setting to its next value.</summary>
    public static void Advance(SettingKind kind, GameSettings settings)
    {
        switch (kind)
        {
            case SettingKind.WindowSize:
                var (width, height) = NextWindowSize(settings.WindowWidth, settings.WindowHeight);
                settings.WindowWidth = width;
                settings.WindowHeight = height;
                break;
            case SettingKind.WindowMode:
                settings.WindowMode = settings.WindowMode == WindowMode.Fullscreen ? WindowMode.Windowed : WindowMode.Fullscreen;
                break;
            case SettingKind.VSync:
                settings.VSync = !settings.VSync;
                break;
            case SettingKind.ReverseSteering:
                settings.ReverseSteering = !settings.ReverseSteering;
                break;
            case SettingKind.ShowFps:
                settings.ShowFps = !settings.ShowFps;
                break;
        }
    }

    /// <summary>The first preset larger than the current size (a hand-resized window lands on the next one up), wrapping round.</summary>
    public static (int Width, int Height) NextWindowSize(int width, int height)
    {
        long area = (long)width * height;
        foreach (var size in WindowSizes)
        {
            if ((long)size.Width * size.Height > area) return size;
        }
        return WindowSizes[0];
    }

    private static string OnOff(bool on) => on ? "On" : "Off";
}
