namespace QEL.Timer;

/// <summary>
/// A countdown in game time that hands its data to one callback at the end of each cycle. It fires at most
/// once per update; time beyond the duration is dropped and the next cycle starts from zero.
/// </summary>
public class BaseTimer
{
    private readonly float m_duration;
    private Action<object?>? m_onTimerFinished;
    private readonly object? m_timerData;
    private int m_loopCount;
    private float m_currentCycleElapsedTime;
    private bool m_isPause;

    public BaseTimer(float duration, Action<object?>? onTimerFinished, object? timerData)
        : this(duration, onTimerFinished, timerData, 1, false)
    {
    }

    public BaseTimer(float duration, Action<object?>? onTimerFinished, object? timerData, int loopCount, bool pause)
    {
        m_duration = duration;
        m_onTimerFinished = onTimerFinished;
        m_timerData = timerData;
        m_loopCount = loopCount;
        m_isPause = pause;
    }

    /// <summary>Finished its last cycle or killed; a done timer never runs again.</summary>
    public bool IsDone { get; private set; }

    public void Update(float deltaTime)
    {
        if (m_isPause || IsDone) return;
        m_currentCycleElapsedTime += deltaTime;
        if (m_currentCycleElapsedTime < m_duration) return;
        // no cycles to run: the time keeps growing and the timer never fires
        if (m_loopCount < 1) return;
        m_currentCycleElapsedTime = 0f;
        m_onTimerFinished?.Invoke(m_timerData);
        m_loopCount--;
        if (m_loopCount <= 0) IsDone = true;
    }

    public void Pause() => m_isPause = true;

    public void Start() => m_isPause = false;

    public void DoKill()
    {
        m_onTimerFinished = null;
        IsDone = true;
    }
}
