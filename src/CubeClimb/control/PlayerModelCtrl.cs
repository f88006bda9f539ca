using Engine.Rendering;

/// <summary>Switches the character's animator between the named states, skipping the one already playing.</summary>
public class PlayerModelCtrl : Behaviour
{
    // member names, looked up without formatting the enum on every request
    private static readonly string[] s_stateNames = Enum.GetNames<PlayerAnimState>();
    private static readonly PlayerAnimState[] s_stateValues = Enum.GetValues<PlayerAnimState>();

    public Animator? m_anim;
    public PlayerAnimState m_PlayerAnimState = PlayerAnimState.Idle;

    protected override void OnCreate()
    {
        if (!m_anim.IsAlive()) m_anim = SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
    }

    public void ChangeAnim(PlayerAnimState state, bool force)
    {
        if (force || state != m_PlayerAnimState)
        {
            if (m_anim.IsAlive()) m_anim.Play(StateName(state));
            else Log.Warning($"[PlayerModelCtrl] - \"{SceneObject.Name}\" has no animator to play \"{StateName(state)}\".");
        }
        m_PlayerAnimState = state;
    }

    public static string StateName(PlayerAnimState state)
    {
        int i = Array.IndexOf(s_stateValues, state);
        return i >= 0 ? s_stateNames[i] : state.ToString();
    }
}
