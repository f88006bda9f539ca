/// <summary>
/// Plays the user's side through the real input path: an input source that presses, drags and releases the
/// primary pointer exactly as a person would with the mouse, so the joystick steers the contestant. It taps
/// once to start a level, then follows the <see cref="AutopilotBrain"/>'s wish for a ground direction.
/// Chain it after another source (a test script's Extra list, the desktop's input).
/// </summary>
public sealed class Autopilot : IInputSource
{
    private const float FallbackDpi = 72f;

    /// <summary>Drag length in inches: past the joystick's full-strength distance, short of where the anchor follows.</summary>
    private const float DragInches = 0.365f;

    /// <summary>Frames between taps while the level waits for its start.</summary>
    private const int TapInterval = 30;

    private readonly AutopilotBrain m_brain;
    private bool m_holding;
    private bool m_tapHeld;
    private int m_lastTapFrame = int.MinValue / 2;
    private int m_initSinceFrame = -1;
    private BasePlayer? m_player;
    private JoyStickController? m_joystick;

    public Autopilot(int seed = 1) => m_brain = new AutopilotBrain(seed);

    /// <summary>When false the autopilot lets go of the pointer and does nothing (a test's idle side).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>When false it only taps to start each level and then keeps its hands off (an idle player).</summary>
    public bool Steers { get; set; } = true;

    /// <summary>Taps made to start levels so far.</summary>
    public int StartTaps { get; private set; }

    public AutopilotBrain Brain => m_brain;

    public void Poll(InputState state, int frame)
    {
        var manager = MainGameManager.Instance;
        // a paused game's menu is the player's: taps meant for the start hint would press its buttons
        if (!Enabled || !manager.IsAlive() || PauseController.IsGamePaused)
        {
            if (m_tapHeld) ReleaseTap(state);
            else Release(state);
            return;
        }
        switch (manager.GameState)
        {
            case MainGameManager.GAME_STATE.INIT:
                PollStart(state, frame);
                break;
            case MainGameManager.GAME_STATE.PLAYING:
                m_initSinceFrame = -1;
                if (m_tapHeld) ReleaseTap(state);
                else if (Steers) PollPlay(state, manager);
                else Release(state);
                break;
            default:
                m_initSinceFrame = -1;
                if (m_tapHeld) ReleaseTap(state);
                else Release(state);
                break;
        }
    }

    /// <summary>A press and release anywhere on the start hint starts the level; retried until play begins.</summary>
    private void PollStart(InputState state, int frame)
    {
        if (m_holding) Release(state);
        if (m_tapHeld)
        {
            ReleaseTap(state);
            return;
        }
        if (m_initSinceFrame < 0) m_initSinceFrame = frame;
        // let the level and its hint settle for a moment first
        if (frame - m_initSinceFrame < 10 || frame - m_lastTapFrame < TapInterval) return;
        state.SetPointer(true, ScreenCentre(state));
        m_tapHeld = true;
        m_lastTapFrame = frame;
        StartTaps++;
    }

    private void ReleaseTap(InputState state)
    {
        state.SetPointer(false, state.PointerPosition);
        m_tapHeld = false;
    }

    private void PollPlay(InputState state, MainGameManager manager)
    {
        var player = manager.MyPlayer;
        if (!player.IsAlive())
        {
            Release(state);
            return;
        }
        if (!ReferenceEquals(player, m_player) || !m_joystick.IsAlive())
        {
            m_player = player;
            m_joystick = player.SceneObject.GetComponent<JoyStickController>();
        }
        var joystick = m_joystick;
        if (joystick is null || !joystick.m_AllowMoving)
        {
            // travelling between stages: hands off until it lands
            m_brain.Forget();
            Release(state);
            return;
        }
        var wish = m_brain.Decide(player);
        if (wish.LengthSquared() < 1e-6f)
        {
            Release(state);
            return;
        }
        var centre = ScreenCentre(state);
        if (!m_holding)
        {
            // the press frame only sets the anchor; the drag starts on the next frame
            state.SetPointer(true, centre);
            m_holding = true;
            return;
        }
        var drag = ScreenDirection(joystick, wish);
        float dpi = state.ScreenDpi > 0f ? state.ScreenDpi : FallbackDpi;
        state.SetPointer(true, centre + drag * (dpi * DragInches));
    }

    private void Release(InputState state)
    {
        if (!m_holding) return;
        state.SetPointer(false, state.PointerPosition);
        m_holding = false;
    }

    /// <summary>The screen direction whose drag the joystick turns into the given ground direction.</summary>
    internal static Vector2 ScreenDirection(JoyStickController joystick, Vector2 ground)
    {
        var camera = joystick.m_mainCamera;
        if (!camera.IsAlive()) return ground;
        var up = camera.Transform.Up with { Y = 0f };
        var right = camera.Transform.Right with { Y = 0f };
        if (up.LengthSquared() > 1e-8f) up = Vector3.Normalize(up);
        if (right.LengthSquared() > 1e-8f) right = Vector3.Normalize(right);
        var screen = new Vector2(ground.X * right.X + ground.Y * right.Z, ground.X * up.X + ground.Y * up.Z);
        return screen.LengthSquared() > 1e-8f ? Vector2.Normalize(screen) : Vector2.Zero;
    }

    private static Vector2 ScreenCentre(InputState state) => new(state.ScreenWidth * 0.5f, state.ScreenHeight * 0.5f);
}
