namespace QEL.Timer;

/// <summary>
/// Holds at most one <see cref="BaseTimer"/> per owner object and updates them in its per-frame tick with
/// scaled game seconds; a timer is dropped after the pass in which it finished.
/// </summary>
public class TimerManager : Behaviour
{
    private readonly Dictionary<int, BaseTimer> m_timers = new();
    private readonly List<int> m_removingTimersKeys = new();
    // Adds and removals asked for by a callback during the walk wait here until the walk is over.
    private readonly List<(int OwnerId, BaseTimer? Timer)> m_pendingChanges = new();
    private bool m_walking;

    public int TimerCount => m_timers.Count;

    public bool Has(SceneObject owner) => m_timers.ContainsKey(owner.InstanceId);

    /// <summary>Gives the owner this timer; a timer it had before is killed.</summary>
    public void Add(SceneObject owner, BaseTimer timer)
    {
        int id = owner.InstanceId;
        if (m_timers.TryGetValue(id, out var old)) old.DoKill();
        if (m_walking)
        {
            m_pendingChanges.Add((id, timer));
            return;
        }
        m_timers[id] = timer;
    }

    public void Remove(SceneObject owner)
    {
        int id = owner.InstanceId;
        if (m_walking)
        {
            // killed now so it cannot fire later in this walk; taken out of the table after it
            if (m_timers.TryGetValue(id, out var timer)) timer.DoKill();
            m_pendingChanges.Add((id, null));
            return;
        }
        Remove(id);
    }

    private void Remove(int id)
    {
        if (!m_timers.Remove(id, out var timer)) return;
        timer.DoKill();
    }

    protected override void OnUpdate()
    {
        if (m_timers.Count == 0) return;
        float deltaTime = SceneObject.Runtime.Clock.DeltaTime;
        m_walking = true;
        try
        {
            foreach (var (id, timer) in m_timers)
            {
                timer.Update(deltaTime);
                if (timer.IsDone) m_removingTimersKeys.Add(id);
            }
        }
        finally
        {
            m_walking = false;
        }
        foreach (var id in m_removingTimersKeys) Remove(id);
        m_removingTimersKeys.Clear();
        if (m_pendingChanges.Count == 0) return;
        foreach (var (id, timer) in m_pendingChanges)
        {
            if (timer is null)
            {
                Remove(id);
            }
            else
            {
                if (m_timers.TryGetValue(id, out var old) && old != timer) old.DoKill();
                m_timers[id] = timer;
            }
        }
        m_pendingChanges.Clear();
    }
}
