using Engine.UI;

/// <summary>
/// Pauses and resumes the game: Esc or the gamepad's Start button toggles it, and losing the window's focus
/// pauses. A pause is time scale 0, so physics, scaled tweens and delayed calls stand still; the user's steering
/// is held off meanwhile so a click on the overlay cannot turn the character. Resuming gives back the old time
/// scale and steering flag, so nothing about the level differs from a game that never paused.
/// Also applies the settings the game itself reads (reversed steering, the FPS counter).
/// </summary>
public sealed class PauseController : Behaviour
{
    public const int OverlaySortOrder = 900;

    public PauseMenu? m_menu;
    public FpsCounter? m_fpsCounter;

    private float m_timeScaleBeforePause = 1f;
    private JoyStickController? m_heldSteering;
    private bool m_allowMovingBeforePause;
    private EnemyAI? m_heldAI;
    private bool m_aiEnabledBeforePause;
    private MainGameManager? m_settingsAppliedTo;
    private GameSettings m_settings = new();

    public bool IsPaused { get; private set; }

    /// <summary>Raised with the new state whenever the game pauses or resumes.</summary>
    public event Action<bool>? PausedChanged;

    /// <summary>The player asked to leave the game from the menu; the desktop host closes the window.</summary>
    public event Action? QuitRequested;

    /// <summary>Passes the menu's Quit on; false when nothing can close this game.</summary>
    public bool RequestQuit()
    {
        var quit = QuitRequested;
        if (quit is null) return false;
        quit();
        return true;
    }

    /// <summary>The controller of the running game, if one is installed.</summary>
    public static PauseController? Active => Runtime.CurrentInstance<PauseController>() is { } active && active.IsAlive() ? active : null;

    public static bool IsGamePaused => Active?.IsPaused ?? false;

    public GameSettings Settings => m_settings;

    /// <summary>Puts the pause overlay, its controller and the FPS counter on a canvas that survives scene loads.</summary>
    public static PauseController Install(Runtime runtime)
    {
        using (runtime.MakeCurrent())
        {
            var root = UIFactory.Rect("[PauseController]", null);
            root.SceneObject.SetActive(false);
            root.SceneObject.MarkPersistent();
            root.SceneObject.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
            var controller = root.SceneObject.AddComponent<PauseController>();

            var fpsRect = UIFactory.Rect("FpsCounter", root, new Vector2(1f, 1f), new Vector2(-90f, -30f), new Vector2(160f, 44f));
            var label = UIFactory.Label(fpsRect, string.Empty, 28f, Color.White, TextAlignment.MiddleRight);
            label.OutlineColor = UIStyle.TextOutline;
            controller.m_fpsCounter = fpsRect.SceneObject.AddComponent<FpsCounter>();
            controller.m_fpsCounter.m_label = label;
            fpsRect.SceneObject.SetActive(false);

            controller.m_menu = PauseMenuBuilder.Build(root, controller);
            root.SceneObject.SetActive(true);
            return controller;
        }
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        var clock = SceneObject.Runtime.Clock;
        m_timeScaleBeforePause = clock.TimeScale;
        clock.TimeScale = 0f;
        HoldGameplay();
        m_menu?.Show();
        UiCueSource.Raise(FeedbackCue.Paused);
        PausedChanged?.Invoke(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        m_menu?.Hide();
        ReleaseGameplay();
        SceneObject.Runtime.Clock.TimeScale = m_timeScaleBeforePause;
        UiCueSource.Raise(FeedbackCue.Resumed);
        PausedChanged?.Invoke(false);
    }

    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    protected override void OnCreate() => m_settings = GameSettings.Load(SceneObject.Runtime.Store);

    protected override void OnEnable()
    {
        SceneObject.Runtime.Instances.Set(this);
        GameEvents.Of(SceneObject.Runtime).SettingsChanged += OnSettingsChanged;
        ApplyDisplaySettings();
    }

    protected override void OnDisable()
    {
        GameEvents.Of(SceneObject.Runtime).SettingsChanged -= OnSettingsChanged;
        var instances = SceneObject.Runtime.Instances;
        if (instances.Get<PauseController>() == this) instances.Set<PauseController>(null);
    }

    protected override void OnDestroy()
    {
        // a controller torn down mid-pause must not leave the game frozen
        if (IsPaused) Resume();
    }

    protected override void OnUpdate()
    {
        var input = SceneObject.Runtime.Input;
        if (input.FocusLost)
        {
            Pause();
        }
        else if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.Start))
        {
            if (!(IsPaused && m_menu.IsAlive() && m_menu.Back())) Toggle();
        }
        ApplySteeringSettings();
    }

    private void OnSettingsChanged(GameSettings settings)
    {
        m_settings = settings.Clone();
        m_settingsAppliedTo = null;
        ApplyDisplaySettings();
        ApplySteeringSettings();
    }

    private void ApplyDisplaySettings() => m_fpsCounter?.SceneObject.SetActive(m_settings.ShowFps);

    // the main scene is built once per load: apply to each new manager's user, and again after a change
    private void ApplySteeringSettings()
    {
        var manager = MainGameManager.Instance;
        if (!manager.IsAlive() || manager == m_settingsAppliedTo) return;
        var steering = UserSteering(manager);
        if (steering is null) return;
        steering.m_reverseControl = m_settings.ReverseSteering;
        m_settingsAppliedTo = manager;
    }

    private void HoldGameplay()
    {
        var manager = MainGameManager.Instance;
        if (!manager.IsAlive()) return;
        m_heldSteering = UserSteering(manager);
        if (m_heldSteering is not null)
        {
            m_allowMovingBeforePause = m_heldSteering.m_AllowMoving;
            m_heldSteering.m_AllowMoving = false;
        }
        m_heldAI = manager.EnemyPlayer.IsAlive() ? manager.EnemyPlayer.SceneObject.GetComponent<EnemyAI>() : null;
        if (m_heldAI is not null)
        {
            m_aiEnabledBeforePause = m_heldAI.Enabled;
            m_heldAI.Enabled = false;
        }
    }

    private void ReleaseGameplay()
    {
        if (m_heldSteering.IsAlive()) m_heldSteering.m_AllowMoving = m_allowMovingBeforePause;
        if (m_heldAI.IsAlive()) m_heldAI.Enabled = m_aiEnabledBeforePause;
        m_heldSteering = null;
        m_heldAI = null;
    }

    private static JoyStickController? UserSteering(MainGameManager manager) =>
        manager.MyPlayer.IsAlive() ? manager.MyPlayer.SceneObject.GetComponent<JoyStickController>() : null;
}
