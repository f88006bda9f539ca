namespace QEL.Timer;

/// <summary>
/// Ticks every running <see cref="SimpleTimer"/> in its late tick with real (unscaled) seconds. It lives on a
/// hidden object that survives scene loads, made on first use.
/// </summary>
public class SimpleTimerManager : Behaviour
{
    private readonly List<SimpleTimer> m_timers = new();
    // Index of the timer being updated during a pass, -1 outside one; removals shift it so nothing is passed over.
    private int m_passIndex = -1;

    public static SimpleTimerManager Instance
    {
        get
        {
            var instances = Runtime.Current.Instances;
            var instance = instances.Get<SimpleTimerManager>();
            if (!instance.IsAlive())
            {
                var holder = new SceneObject("[SimpleTimerManager]");
                holder.MarkPersistent();
                instance = holder.AddComponent<SimpleTimerManager>();
                instances.Set(instance);
            }
            return instance;
        }
    }

    /// <summary>Running timers, in the order they were started.</summary>
    public int TimerCount => m_timers.Count;

    public bool Contains(SimpleTimer timer) => m_timers.Contains(timer);

    public void AddTimer(SimpleTimer timer)
    {
        if (!m_timers.Contains(timer)) m_timers.Add(timer);
    }

    public void RemoveTimer(SimpleTimer timer)
    {
        int index = m_timers.IndexOf(timer);
        if (index < 0) return;
        m_timers.RemoveAt(index);
        if (index <= m_passIndex) m_passIndex--;
    }

    protected override void OnLateUpdate()
    {
        float deltaTime = SceneObject.Runtime.Clock.UnscaledDeltaTime;
        // timers started during the pass are appended and reached in this same pass
        for (m_passIndex = 0; m_passIndex < m_timers.Count; m_passIndex++)
        {
            var timer = m_timers[m_passIndex];
            if (timer.IsRunning) timer.Update(deltaTime);
        }
        m_passIndex = -1;
    }
}
