using Engine.UI;
using QEL;
using QEL.Event;

/// <summary>
/// The choice of one or two players on the start hint: two buttons above the hint, and the keys 1 and 2. A new
/// choice rebuilds the waiting level in that mode at once, so the players see what they picked before the first
/// tap. It shows only while a level waits for its start.
/// </summary>
public sealed class ModeChooser : Behaviour
{
    public SceneObject? m_choice;
    public Image? m_oneFace;
    public Image? m_twoFace;
    public Text? m_oneCaption;
    public Text? m_twoCaption;
    /// <summary>Who steers with what, shown once two players are chosen.</summary>
    public SceneObject? m_controls;

    public static readonly Color ChosenFace = UIStyle.Gold;
    public static readonly Color OtherFace = UIStyle.Ink.WithAlpha(0.7f);

    public bool IsShown => m_choice is { ActiveSelf: true };

    public void OnOnePlayerClick() => Pick(PlayMode.SinglePlayer);

    public void OnTwoPlayersClick() => Pick(PlayMode.Versus);

    /// <summary>Takes a mode; a level still waiting for its first tap is built again in it.</summary>
    public static void Pick(PlayMode mode)
    {
        // one player is the default: nothing to remember until someone asks for two
        if (mode == PlayMode.SinglePlayer && !Singleton<VersusSession>.Has()) return;
        var session = Singleton<VersusSession>.Instance;
        session.Choose(mode);
        if (session.Mode != mode && MainGameManager.IsInState(MainGameManager.GAME_STATE.INIT))
        {
            // the retry event rebuilds the level just as the finish panel's button does
            Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnRetryClick, null);
        }
    }

    protected override void OnUpdate()
    {
        bool show = MainGameManager.IsInState(MainGameManager.GAME_STATE.INIT) && !PauseController.IsGamePaused;
        if (m_choice is not null && m_choice.ActiveSelf != show) m_choice.SetActive(show);
        if (!show) return;
        var input = SceneObject.Runtime.Input;
        if (input.GetKeyDown(Key.Alpha1)) Pick(PlayMode.SinglePlayer);
        else if (input.GetKeyDown(Key.Alpha2)) Pick(PlayMode.Versus);
        bool two = VersusSession.IsOn;
        if (m_controls is not null && m_controls.ActiveSelf != two) m_controls.SetActive(two);
        Paint(m_oneFace, m_oneCaption, !two);
        Paint(m_twoFace, m_twoCaption, two);
    }

    private static void Paint(Image? face, Text? caption, bool chosen)
    {
        if (face is not null) face.Color = chosen ? ChosenFace : OtherFace;
        if (caption is not null) caption.Color = chosen ? UIStyle.Ink : Color.White;
    }
}
