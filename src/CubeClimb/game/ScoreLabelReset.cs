using QEL.Event;

/// <summary>
/// Puts every score label back to its contestant's score when a level starts: the areas only write their label
/// when a cube arrives, so a rebuilt level would otherwise show the last level's scores until then.
/// </summary>
public sealed class ScoreLabelReset : Behaviour
{
    public List<ScoreArea> Areas = new();

    private EventListener? m_listener;

    protected override void OnCreate()
    {
        m_listener = new EventListener();
        m_listener.ListenForEvent((int)EGameEventTypes.MainGame_OnStartGameClick, OnStartGameClick);
    }

    protected override void OnDestroy()
    {
        m_listener?.Destroy();
        m_listener = null;
    }

    private EventResult? OnStartGameClick(object? eventData)
    {
        foreach (var area in Areas)
        {
            if (area.IsAlive() && area.m_parentPlayer.IsAlive()) area.UpdateScoreText(area.m_parentPlayer.m_Score);
        }
        return null;
    }
}
