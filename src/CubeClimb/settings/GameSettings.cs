/// <summary>
/// The player's desktop preferences, kept in the same key-value store as the level: window placement and
/// mode, vsync, reversed steering, the FPS counter, the sound's volumes and mute, and reduced motion.
/// Values read back from the store are checked; anything out of range falls back to its default with a log line.
/// </summary>
public sealed class GameSettings
{
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;
    public const int MinWindowWidth = 640;
    public const int MinWindowHeight = 360;
    public const int MaxWindowSide = 16384;
    /// <summary>No stored position: the window manager places the window.</summary>
    public const int UnsetPosition = int.MinValue;

    private const string KeyPrefix = "SETTINGS_";
    internal const string WindowWidthKey = KeyPrefix + "WINDOW_WIDTH";
    internal const string WindowHeightKey = KeyPrefix + "WINDOW_HEIGHT";
    internal const string WindowXKey = KeyPrefix + "WINDOW_X";
    internal const string WindowYKey = KeyPrefix + "WINDOW_Y";
    internal const string WindowModeKey = KeyPrefix + "WINDOW_MODE";
    internal const string VSyncKey = KeyPrefix + "VSYNC";
    internal const string ReverseSteeringKey = KeyPrefix + "REVERSE_STEERING";
    internal const string ShowFpsKey = KeyPrefix + "SHOW_FPS";
    internal const string WorldResolutionKey = KeyPrefix + "WORLD_RESOLUTION";

    /// <summary>
    /// The 3D world's resolutions on offer, as the tallest it is drawn; 0 is the window's own, the default. Under a
    /// software rasteriser the scale-up from a capped size costs more than the pixels it saves (measured from 900 to
    /// 1440 rows), so a cap is for a graphics card that is short of fill rather than of shading.
    /// </summary>
    public static readonly int[] WorldResolutions = [0, 1080, 720];
    public const int DefaultWorldResolution = 0;
    internal const string MasterVolumeKey = KeyPrefix + "MASTER_VOLUME";
    internal const string MusicVolumeKey = KeyPrefix + "MUSIC_VOLUME";
    internal const string EffectsVolumeKey = KeyPrefix + "EFFECTS_VOLUME";
    internal const string MutedKey = KeyPrefix + "MUTED";

    public const int MaxVolume = 100;
    public const int DefaultMasterVolume = 100;
    public const int DefaultMusicVolume = 80;
    public const int DefaultEffectsVolume = 100;
    internal const string ReduceMotionKey = KeyPrefix + "REDUCE_MOTION";

    // far enough off any desktop to mean a stale monitor layout rather than a real placement
    private const int MaxWindowCoordinate = 100_000;

    public int WindowWidth { get; set; } = DefaultWindowWidth;

    public int WindowHeight { get; set; } = DefaultWindowHeight;

    public int WindowX { get; set; } = UnsetPosition;

    public int WindowY { get; set; } = UnsetPosition;

    public bool HasWindowPosition => WindowX != UnsetPosition && WindowY != UnsetPosition;

    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;

    public bool VSync { get; set; } = true;

    /// <summary>Mirrors the steering: the character goes the opposite way to the drag or keys.</summary>
    public bool ReverseSteering { get; set; }

    public bool ShowFps { get; set; }

    /// <summary>A taller window draws its 3D world at this height and scales it up (software rasterisers pay per pixel); 0 never scales.</summary>
    public int WorldResolution { get; set; } = DefaultWorldResolution;
    /// <summary>Volumes in percent, 0 to <see cref="MaxVolume"/>.</summary>
    public int MasterVolume { get; set; } = DefaultMasterVolume;

    public int MusicVolume { get; set; } = DefaultMusicVolume;

    public int EffectsVolume { get; set; } = DefaultEffectsVolume;

    public bool Muted { get; set; }

    /// <summary>No camera kicks and no large flashes.</summary>
    public bool ReduceMotion { get; set; }

    public GameSettings Clone() => (GameSettings)MemberwiseClone();

    /// <summary>The settings in the store, or the defaults for whatever is missing or out of range.</summary>
    public static GameSettings Load(KeyValueStore store)
    {
        var settings = new GameSettings
        {
            WindowWidth = ReadInt(store, WindowWidthKey, DefaultWindowWidth, MinWindowWidth, MaxWindowSide),
            WindowHeight = ReadInt(store, WindowHeightKey, DefaultWindowHeight, MinWindowHeight, MaxWindowSide),
            WindowX = ReadPosition(store, WindowXKey),
            WindowY = ReadPosition(store, WindowYKey),
            WindowMode = (WindowMode)ReadInt(store, WindowModeKey, (int)WindowMode.Windowed, (int)WindowMode.Windowed, (int)WindowMode.Fullscreen),
            VSync = ReadFlag(store, VSyncKey, true),
            ReverseSteering = ReadFlag(store, ReverseSteeringKey, false),
            ShowFps = ReadFlag(store, ShowFpsKey, false),
            WorldResolution = ReadWorldResolution(store),
            MasterVolume = ReadInt(store, MasterVolumeKey, DefaultMasterVolume, 0, MaxVolume),
            MusicVolume = ReadInt(store, MusicVolumeKey, DefaultMusicVolume, 0, MaxVolume),
            EffectsVolume = ReadInt(store, EffectsVolumeKey, DefaultEffectsVolume, 0, MaxVolume),
            Muted = ReadFlag(store, MutedKey, false),
            ReduceMotion = ReadFlag(store, ReduceMotionKey, false),
        };
        // a position is a pair: half of one is no position at all
        if (settings.WindowX == UnsetPosition || settings.WindowY == UnsetPosition)
        {
            settings.WindowX = UnsetPosition;
            settings.WindowY = UnsetPosition;
        }
        return settings;
    }

    public static GameSettings Load() => Load(Runtime.Current.Store);

    /// <summary>Writes every value into the store and saves the file; false when the disk refused.</summary>
    public bool Save(KeyValueStore store)
    {
        store.SetInt(WindowWidthKey, Math.Clamp(WindowWidth, MinWindowWidth, MaxWindowSide));
        store.SetInt(WindowHeightKey, Math.Clamp(WindowHeight, MinWindowHeight, MaxWindowSide));
        if (HasWindowPosition)
        {
            store.SetInt(WindowXKey, WindowX);
            store.SetInt(WindowYKey, WindowY);
        }
        else
        {
            store.DeleteKey(WindowXKey);
            store.DeleteKey(WindowYKey);
        }
        store.SetInt(WindowModeKey, (int)WindowMode);
        store.SetInt(VSyncKey, VSync ? 1 : 0);
        store.SetInt(ReverseSteeringKey, ReverseSteering ? 1 : 0);
        store.SetInt(ShowFpsKey, ShowFps ? 1 : 0);
        store.SetInt(WorldResolutionKey, WorldResolution);
        store.SetInt(MasterVolumeKey, Math.Clamp(MasterVolume, 0, MaxVolume));
        store.SetInt(MusicVolumeKey, Math.Clamp(MusicVolume, 0, MaxVolume));
        store.SetInt(EffectsVolumeKey, Math.Clamp(EffectsVolume, 0, MaxVolume));
        store.SetInt(MutedKey, Muted ? 1 : 0);
        store.SetInt(ReduceMotionKey, ReduceMotion ? 1 : 0);
        return store.Save();
    }

    /// <summary>Saves into the current runtime's store and tells everyone who applies settings.</summary>
    public bool SaveAndApply()
    {
        var runtime = Runtime.Current;
        bool saved = Save(runtime.Store);
        GameEvents.Of(runtime).RaiseSettingsChanged(this);
        return saved;
    }

    private static int ReadInt(KeyValueStore store, string key, int fallback, int min, int max)
    {
        if (!store.HasKey(key)) return fallback;
        int value = store.GetInt(key, fallback);
        if (value >= min && value <= max) return value;
        Log.Warning($"[GameSettings] - stored {key} = {value} is outside [{min}, {max}]; using {fallback}.");
        return fallback;
    }

    private static int ReadWorldResolution(KeyValueStore store)
    {
        if (!store.HasKey(WorldResolutionKey)) return DefaultWorldResolution;
        int value = store.GetInt(WorldResolutionKey, DefaultWorldResolution);
        if (Array.IndexOf(WorldResolutions, value) >= 0) return value;
        Log.Warning($"[GameSettings] - stored {WorldResolutionKey} = {value} is not one of {string.Join(", ", WorldResolutions)}; using {DefaultWorldResolution}.");
        return DefaultWorldResolution;
    }

    private static int ReadPosition(KeyValueStore store, string key)
    {
        if (!store.HasKey(key)) return UnsetPosition;
        int value = store.GetInt(key, UnsetPosition);
        if (value is > -MaxWindowCoordinate and < MaxWindowCoordinate) return value;
        Log.Warning($"[GameSettings] - stored {key} = {value} is off any screen; the window manager places the window.");
        return UnsetPosition;
    }

    private static bool ReadFlag(KeyValueStore store, string key, bool fallback) =>
        ReadInt(store, key, fallback ? 1 : 0, 0, 1) == 1;
}
