/*
 * Turns two bus events into one result per level. The start event records the level, mode and time
 * and zeroes the cube counters; the landing event reads the scores and counts, logs the result and
 * raises LevelFinished. m_reported links the two, so a landing counts only after a start.
 */
using QEL;
using QEL.Event;

/// <summary>
/// Watches the bus for the start of play and the landing at the finish, and reports each level's outcome
/// through <see cref="GameEvents.LevelFinished"/> once per level.
/// </summary>
public sealed class LevelResultObserver : Behaviour
{
    public List<CubeContactCounter> DeliveryCounters = new();
    public CubeContactCounter? WaterCounter;

    private EventListener? m_listener;
    private int m_level;
    private double m_startTime;
    /// <summary>
    /// Starts true so that a landing before any start reports nothing.
    /// </summary>
    private bool m_reported = true;
    /// <summary>
    /// Mode at the start of play, kept so the result matches m_level even if the mode changes
    /// before the landing.
    /// </summary>
    private bool m_versus;

    protected override void OnCreate()
    {
        m_listener = new EventListener();
        m_listener.ListenForEvent((int)EGameEventTypes.MainGame_OnStartGameClick, OnStartGameClick);
        m_listener.ListenForEvent((int)EGameEventTypes.MainGame_OnLandingFinish, OnLandingFinish);
    }

    protected override void OnDestroy()
    {
        m_listener?.Destroy();
        m_listener = null;
    }

    private EventResult? OnStartGameClick(object? eventData)
    {
        // the stored level is the one being played until the end handler raises it
        m_level = VersusSession.IsOn ? Singleton<VersusSession>.Instance.Round : Singleton<PlayerDataManager>.Instance.CurrentLevel;
        m_versus = VersusSession.IsOn;
        m_startTime = Time.Now;
        m_reported = false;
        foreach (var counter in DeliveryCounters)
        {
            if (counter.IsAlive()) counter.ResetCount();
        }
        if (WaterCounter.IsAlive()) WaterCounter.ResetCount();
        return null;
    }

    private EventResult? OnLandingFinish(object? eventData)
    {
        if (m_reported) return null;
        // Set before the result is raised, so a second landing, even one triggered by a
        // LevelFinished handler, is ignored until the next start.
        m_reported = true;
        // A payload that is null or not a PlayerType gives None as winner.
        var winner = eventData is PlayerType side ? side : PlayerType.None;
        var manager = MainGameManager.Instance;
        float userScore = manager.IsAlive() && manager.MyPlayer.IsAlive() ? manager.MyPlayer.m_Score : 0f;
        float aiScore = manager.IsAlive() && manager.EnemyPlayer.IsAlive() ? manager.EnemyPlayer.m_Score : 0f;
        int delivered = 0;
        foreach (var counter in DeliveryCounters)
        {
            if (counter.IsAlive()) delivered += counter.Count;
        }
        int lost = WaterCounter.IsAlive() ? WaterCounter.Count : 0;
        // The subtraction is done in double and only the difference becomes a float, which keeps
        // short times exact enough after a long run.
        var result = new LevelResult(m_level, winner, (float)(Time.Now - m_startTime), userScore, aiScore, delivered, lost) { Versus = m_versus };
        Log.Info("[CubeClimb] - " + result.ConsoleLine);
        GameEvents.Of(SceneObject.Runtime).RaiseLevelFinished(result);
        return null;
    }
}
