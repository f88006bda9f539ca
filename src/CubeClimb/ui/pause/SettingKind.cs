/// <summary>The lines of the settings panel, top to bottom.</summary>
public enum SettingKind
{
    WindowSize,
    WindowMode,
    VSync,
    ReverseSteering,
    ShowFps,
    WorldResolution,
    MasterVolume,
    MusicVolume,
    EffectsVolume,
    Mute,
    ReduceMotion,
}
