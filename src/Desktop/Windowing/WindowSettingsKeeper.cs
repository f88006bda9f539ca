using Raylib_cs;

namespace Desktop.Windowing;

/// <summary>
/// Keeps the window as the player left it: applies the stored place, mode and vsync when the game starts,
/// applies what the settings page changes, writes the windowed size and place to the store whenever the
/// player moves or resizes the window (saved once it has been still for a second), and runs the full-screen keys.
/// </summary>
public sealed class WindowSettingsKeeper : Behaviour
{
    private const float SaveAfterStillSeconds = 1f;

    private int m_lastX = int.MinValue, m_lastY, m_lastWidth, m_lastHeight;
    private float m_stillFor = -1f;

    /// <summary>Off for screenshot runs: they keep the size and place they were started with.</summary>
    public bool ApplyStoredWindow = true;

    public static WindowSettingsKeeper Install(Runtime runtime, bool applyStoredWindow)
    {
        using (runtime.MakeCurrent())
        {
            var keeper = new SceneObject("[WindowSettingsKeeper]");
            keeper.MarkPersistent();
            keeper.SetActive(false);
            var component = keeper.AddComponent<WindowSettingsKeeper>();
            component.ApplyStoredWindow = applyStoredWindow;
            keeper.SetActive(true);
            return component;
        }
    }

    protected override void OnCreate()
    {
        var settings = GameSettings.Load(SceneObject.Runtime.Store);
        ApplyWorldResolution(settings);
        if (ApplyStoredWindow) ApplyStored(settings);
    }

    private void ApplyWorldResolution(GameSettings settings)
    {
        if (SceneObject.Runtime.Renderer is Desktop.Rendering.RaylibRenderer renderer) renderer.WorldHeightCap = settings.WorldResolution;
    }

    protected override void OnEnable() => GameEvents.Of(SceneObject.Runtime).SettingsChanged += OnSettingsChanged;

    protected override void OnDisable() => GameEvents.Of(SceneObject.Runtime).SettingsChanged -= OnSettingsChanged;

    protected override void OnUpdate()
    {
        var runtime = SceneObject.Runtime;
        if (!Raylib.IsWindowReady()) return;
        if (FullscreenToggle.IsRequested(runtime.Input)) FullscreenToggle.Toggle(runtime.Store);
        TrackGeometry(runtime.Store);
    }

    private static void ApplyStored(GameSettings settings)
    {
        if (!Raylib.IsWindowReady()) return;
        ApplyVSync(settings.VSync);
        if (settings.HasWindowPosition)
        {
            if (WindowPlacement.IsOnAMonitor(settings.WindowX, settings.WindowY, settings.WindowWidth)) Raylib.SetWindowPosition(settings.WindowX, settings.WindowY);
            else Log.Warning($"[Desktop] - the stored window place ({settings.WindowX}, {settings.WindowY}) is on no monitor now; leaving it to the window manager.");
        }
        FullscreenToggle.Apply(settings.WindowMode);
    }

    private void OnSettingsChanged(GameSettings settings)
    {
        ApplyWorldResolution(settings);
        if (!Raylib.IsWindowReady()) return;
        ApplyVSync(settings.VSync);
        FullscreenToggle.Apply(settings.WindowMode);
        if (settings.WindowMode != WindowMode.Windowed) return;
        // a preset larger than this monitor becomes the monitor's size
        int monitor = Raylib.GetCurrentMonitor();
        int width = Math.Min(settings.WindowWidth, Math.Max(GameSettings.MinWindowWidth, Raylib.GetMonitorWidth(monitor)));
        int height = Math.Min(settings.WindowHeight, Math.Max(GameSettings.MinWindowHeight, Raylib.GetMonitorHeight(monitor)));
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height) Raylib.SetWindowSize(width, height);
    }

    private static void ApplyVSync(bool on)
    {
        if (Raylib.IsWindowState(ConfigFlags.VSyncHint) == on) return;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void TrackGeometry(KeyValueStore store)
    {
        // only a plain window has a size and place worth keeping
        if (WindowPlacement.IsFullscreen || Raylib.IsWindowMaximized() || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        int x = (int)position.X, y = (int)position.Y, width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (x != m_lastX || y != m_lastY || width != m_lastWidth || height != m_lastHeight)
        {
            bool first = m_lastX == int.MinValue;
            (m_lastX, m_lastY, m_lastWidth, m_lastHeight) = (x, y, width, height);
            if (!first) m_stillFor = 0f;
            return;
        }
        if (m_stillFor < 0f) return;
        m_stillFor += Time.UnscaledDeltaTime;
        if (m_stillFor < SaveAfterStillSeconds) return;
        m_stillFor = -1f;
        var settings = GameSettings.Load(store);
        settings.WindowX = x;
        settings.WindowY = y;
        settings.WindowWidth = width;
        settings.WindowHeight = height;
        settings.Save(store);
    }
}
