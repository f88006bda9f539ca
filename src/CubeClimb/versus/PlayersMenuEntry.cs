using Engine.UI;

/// <summary>
/// The pause menu's players entry, shown between levels (while a level waits for its start or shows its result):
/// "Players: 1" or "Players: 2", or "Next: 2 Players" while a choice waits for the next level. Pressing it
/// switches between the two; a level still waiting for its start is built again in the new mode at once.
/// Lives on the menu page, so it keeps watching while the entry itself is hidden.
/// </summary>
public sealed class PlayersMenuEntry : Behaviour
{
    public const string OnePlayer = "Players: 1";
    public const string TwoPlayers = "Players: 2";
    public const string OnePlayerNext = "Next: 1 Player";
    public const string TwoPlayersNext = "Next: 2 Players";

    public SceneObject? m_button;
    public SceneObject? m_focusRing;
    public Text? m_caption;
    public RectTransform? m_page;
    /// <summary>The page's height with the entry hidden, and what the entry adds.</summary>
    public float m_pageHeight;
    public float m_entryHeight;

    public bool IsShown => m_button is { ActiveSelf: true };

    public static void Toggle() => ModeChooser.Pick(ChosenMode() == PlayMode.Versus ? PlayMode.SinglePlayer : PlayMode.Versus);

    public static string CaptionFor(PlayMode chosen, PlayMode playing) => (chosen, chosen == playing) switch
    {
        (PlayMode.Versus, true) => TwoPlayers,
        (PlayMode.Versus, false) => TwoPlayersNext,
        (_, true) => OnePlayer,
        _ => OnePlayerNext,
    };

    /// <summary>Between levels: the next build is the one the choice changes, so that is when it is offered.</summary>
    public static bool IsBetweenLevels() =>
        MainGameManager.IsInState(MainGameManager.GAME_STATE.INIT) || MainGameManager.IsInState(MainGameManager.GAME_STATE.END);

    protected override void OnUpdate()
    {
        bool show = IsBetweenLevels();
        if (m_button is not null && m_button.ActiveSelf != show)
        {
            m_button.SetActive(show);
            if (!show) m_focusRing?.SetActive(false);
            if (m_page is not null) m_page.SizeDelta = new Vector2(m_page.SizeDelta.X, m_pageHeight + (show ? m_entryHeight : 0f));
        }
        if (!show || m_caption is null) return;
        var playing = VersusSession.IsOn ? PlayMode.Versus : PlayMode.SinglePlayer;
        var caption = CaptionFor(ChosenMode(), playing);
        if (!ReferenceEquals(caption, m_caption.Content)) m_caption.Content = caption;
    }

    private static PlayMode ChosenMode() =>
        QEL.Singleton<VersusSession>.Has() ? QEL.Singleton<VersusSession>.Instance.NextMode : PlayMode.SinglePlayer;
}
