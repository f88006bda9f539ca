/// <summary>
/// Plays red in a two-player round through player 2's own input path: it leans the second gamepad's stick the
/// way the <see cref="AutopilotBrain"/> wants to walk, so red's steering, speed and turning are exactly a
/// person's. Outside versus it keeps its hands off. Chain it after the devices, beside the user's autopilot.
/// </summary>
public sealed class RedAutopilot : IInputSource
{
    private const int Pad = 1;

    private readonly AutopilotBrain m_brain;
    private bool m_leaning;
    private BasePlayer? m_player;
    private JoyStickController? m_steering;

    public RedAutopilot(int seed = 2) => m_brain = new AutopilotBrain(seed);

    public AutopilotBrain Brain => m_brain;

    public void Poll(InputState state, int frame)
    {
        var manager = MainGameManager.Instance;
        if (!VersusSession.IsOn || !manager.IsAlive() || !manager.InGameState(MainGameManager.GAME_STATE.PLAYING))
        {
            Let(state);
            return;
        }
        var player = manager.EnemyPlayer;
        if (!player.IsAlive())
        {
            Let(state);
            return;
        }
        if (!ReferenceEquals(player, m_player) || !m_steering.IsAlive())
        {
            m_player = player;
            m_steering = player.SceneObject.GetComponent<JoyStickController>();
        }
        if (m_steering is null || !m_steering.m_AllowMoving)
        {
            // climbing to the next stage: the plan for the old one is worthless
            m_brain.Forget();
            Let(state);
            return;
        }
        var wish = m_brain.Decide(player);
        if (wish.LengthSquared() < 1e-6f)
        {
            Let(state);
            return;
        }
        state.SetGamepadConnected(Pad, true);
        state.SetGamepadStick(Pad, Autopilot.ScreenDirection(m_steering, wish));
        m_leaning = true;
    }

    private void Let(InputState state)
    {
        if (!m_leaning) return;
        state.SetGamepadStick(Pad, Vector2.Zero);
        m_leaning = false;
    }
}
