namespace QEL.Timer;

/// <summary>
/// Fires its callbacks every interval of real time, a fixed number of times. Firings stay on the grid
/// interval, 2 x interval, ... from the start, so a long frame catches up with several firings in a row.
/// </summary>
public class SimpleTimer
{
    private Action? m_timeUpCallback;
    private bool m_isRunning;
    private float m_usedTime;

    public SimpleTimer(float interval, int repeatCount)
    {
        TimeIntervalSeconds = Math.Max(interval, 0.001f);
        RepeatCount = repeatCount;
    }

    public bool IsRunning
    {
        get => m_isRunning;
        set
        {
            if (m_isRunning == value) return;
            m_isRunning = value;
            if (value) SimpleTimerManager.Instance.AddTimer(this);
            else SimpleTimerManager.Instance.RemoveTimer(this);
        }
    }

    public float RunTime { get; private set; }

    public int UsedCount { get; private set; }

    public float TimeIntervalSeconds { get; set; }

    public int RepeatCount { get; set; }

    public void AddEventListener(Action callback) => m_timeUpCallback += callback;

    /// <summary>Drops one registration of the callback, the most recently added one.</summary>
    public void RemoveEventListener(Action callback) => m_timeUpCallback -= callback;

    public void Start() => IsRunning = true;

    public void Pause() => IsRunning = false;

    /// <summary>Stops the timer, clears its progress and drops every callback.</summary>
    public void Reset()
    {
        IsRunning = false;
        m_usedTime = 0f;
        RunTime = 0f;
        UsedCount = 0;
        m_timeUpCallback = null;
    }

    public void Update(float deltaTime)
    {
        if (m_isRunning && UsedCount < RepeatCount)
        {
            RunTime += deltaTime;
            float interval = TimeIntervalSeconds;
            // RunTime and m_usedTime are read afresh on every pass: a callback may have reset the timer
            while (RunTime - m_usedTime > interval && UsedCount < RepeatCount)
            {
                UsedCount++;
                m_usedTime += interval;
                m_timeUpCallback?.Invoke();
            }
        }
        if (UsedCount >= RepeatCount) IsRunning = false;
    }
}
