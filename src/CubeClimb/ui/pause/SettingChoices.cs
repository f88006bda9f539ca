using System.Globalization;

/// <summary>What each settings line shows and what a press on it changes to.</summary>
public static class SettingChoices
{
    /// <summary>How far one press or one arrow moves a volume slider, in percent.</summary>
    public const int VolumeStep = 10;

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
        SettingKind.WorldResolution => "3D resolution",
        SettingKind.MasterVolume => "Master volume",
        SettingKind.MusicVolume => "Music volume",
        SettingKind.EffectsVolume => "Effects volume",
        SettingKind.Mute => "Mute (M)",
        SettingKind.ReduceMotion => "Reduce motion",
        _ => kind.ToString(),
    };

    public static string Value(SettingKind kind, GameSettings settings) => kind switch
    {
        SettingKind.WindowSize => string.Create(CultureInfo.InvariantCulture, $"{settings.WindowWidth} x {settings.WindowHeight}"),
        SettingKind.WindowMode => settings.WindowMode == WindowMode.Fullscreen ? "Fullscreen" : "Windowed",
        SettingKind.VSync => OnOff(settings.VSync),
        SettingKind.ReverseSteering => OnOff(settings.ReverseSteering),
        SettingKind.ShowFps => OnOff(settings.ShowFps),
        SettingKind.WorldResolution => settings.WorldResolution == 0 ? "Full" : string.Create(CultureInfo.InvariantCulture, $"Up to {settings.WorldResolution}p"),
        SettingKind.Mute => OnOff(settings.Muted),
        _ when IsVolume(kind) => Slider(Volume(kind, settings)),
        SettingKind.ReduceMotion => OnOff(settings.ReduceMotion),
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
            case SettingKind.WorldResolution:
                int at = Array.IndexOf(GameSettings.WorldResolutions, settings.WorldResolution);
                settings.WorldResolution = GameSettings.WorldResolutions[(at + 1) % GameSettings.WorldResolutions.Length];
                break;
            case SettingKind.Mute:
                settings.Muted = !settings.Muted;
                break;
            case var volume when IsVolume(volume):
                // a press walks the slider up and wraps from full back to silence, so a single button reaches every value
                int next = Volume(kind, settings) + VolumeStep;
                SetVolume(kind, settings, next > GameSettings.MaxVolume ? 0 : next);
                break;
            case SettingKind.ReduceMotion:
                settings.ReduceMotion = !settings.ReduceMotion;
                break;
        }
    }

    public static bool IsVolume(SettingKind kind) => kind is SettingKind.MasterVolume or SettingKind.MusicVolume or SettingKind.EffectsVolume;

    /// <summary>Left and right on a slider: one step down or up, stopping at the ends; false for lines that are not sliders.</summary>
    public static bool Nudge(SettingKind kind, GameSettings settings, int direction)
    {
        if (!IsVolume(kind) || direction == 0) return false;
        int now = Volume(kind, settings);
        int next = Math.Clamp(now + Math.Sign(direction) * VolumeStep, 0, GameSettings.MaxVolume);
        if (next == now) return false;
        SetVolume(kind, settings, next);
        return true;
    }

    private static int Volume(SettingKind kind, GameSettings settings) => kind switch
    {
        SettingKind.MasterVolume => settings.MasterVolume,
        SettingKind.MusicVolume => settings.MusicVolume,
        _ => settings.EffectsVolume,
    };

    private static void SetVolume(SettingKind kind, GameSettings settings, int value)
    {
        switch (kind)
        {
            case SettingKind.MasterVolume: settings.MasterVolume = value; break;
            case SettingKind.MusicVolume: settings.MusicVolume = value; break;
            default: settings.EffectsVolume = value; break;
        }
    }

    // ten segments, one per step, drawn with characters every font has
    private static string Slider(int percent)
    {
        int filled = Math.Clamp((percent + VolumeStep / 2) / VolumeStep, 0, GameSettings.MaxVolume / VolumeStep);
        return string.Create(CultureInfo.InvariantCulture, $"< {new string('|', filled)}{new string('.', 10 - filled)} {percent,3} >");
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
