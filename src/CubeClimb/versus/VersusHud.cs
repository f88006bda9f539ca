using System.Globalization;
using Engine.UI;

/// <summary>
/// Shows the split screen's HUD (a race panel over each half, the divider, the round and tally) while the
/// screen is split, and the single-player level label otherwise.
/// </summary>
public sealed class VersusHud : Behaviour
{
    public SplitScreenView? m_view;
    public SceneObject? m_splitHud;
    public SceneObject? m_levelHud;
    public Text? m_roundText;

    private int m_shownRound = -1;
    private int m_shownBlueWins = -1;
    private int m_shownRedWins = -1;

    public bool IsShown => m_splitHud is { ActiveSelf: true };

    protected override void OnUpdate()
    {
        bool split = m_view.IsAlive() && m_view.IsSplit;
        if (m_splitHud is not null && m_splitHud.ActiveSelf != split) m_splitHud.SetActive(split);
        // versus has rounds, not levels: the stored level would only confuse two players
        bool versus = VersusSession.IsOn;
        if (m_levelHud is not null && m_levelHud.ActiveSelf == versus) m_levelHud.SetActive(!versus);
        if (!split || m_roundText is null) return;
        var session = QEL.Singleton<VersusSession>.Instance;
        if (session.Round == m_shownRound && session.BlueWins == m_shownBlueWins && session.RedWins == m_shownRedWins) return;
        m_shownRound = session.Round;
        m_shownBlueWins = session.BlueWins;
        m_shownRedWins = session.RedWins;
        m_roundText.Content = string.Format(CultureInfo.InvariantCulture, "Round {0}   {1}", session.Round, session.TallyText);
    }
}
