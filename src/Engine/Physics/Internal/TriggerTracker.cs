namespace Engine.Physics.Internal;

/// <summary>
/// Turns each step's trigger overlaps into enter and exit: a pair seen now and not before enters, a pair seen
/// before and not now exits. Events are delivered after the step to every live behaviour on both objects.
/// </summary>
internal sealed class TriggerTracker
{
    // Trigger pairs a level holds at once (every loose cube in a goal zone), with room.
    private const int Pairs = 1024;

    private readonly HashSet<TriggerPair> m_current = new(Pairs);
    private readonly HashSet<TriggerPair> m_seen = new(Pairs);
    private readonly List<TriggerPair> m_scratch = new(Pairs);
    private List<TriggerEvent> m_events = new(Pairs);
    private List<TriggerEvent> m_dispatching = new(Pairs);

    public int PairCount => m_current.Count;

    public bool HasEvents => m_events.Count > 0;

    public bool IsOverlapping(Collider a, Collider b) => m_current.Contains(new TriggerPair(a, b));

    /// <summary>Compares this step's overlaps with the pairs that were inside after the last one.</summary>
    public void Resolve(List<TriggerPair> overlaps)
    {
        m_seen.Clear();
        for (int i = 0; i < overlaps.Count; i++)
        {
            var pair = overlaps[i];
            if (m_seen.Add(pair) && m_current.Add(pair)) m_events.Add(new TriggerEvent(pair, Enter: true));
        }
        overlaps.Clear();
        if (m_current.Count == m_seen.Count) return;
        m_scratch.Clear();
        foreach (var pair in m_current)
        {
            if (!m_seen.Contains(pair)) m_scratch.Add(pair);
        }
        SortScratch();
        for (int i = 0; i < m_scratch.Count; i++)
        {
            m_current.Remove(m_scratch[i]);
            m_events.Add(new TriggerEvent(m_scratch[i], Enter: false));
        }
    }

    /// <summary>Drops the pairs of colliders that left the world; the other side hears an exit unless either is destroyed.</summary>
    public void Remove(HashSet<Collider> removed)
    {
        if (removed.Count == 0 || m_current.Count == 0) return;
        m_scratch.Clear();
        foreach (var pair in m_current)
        {
            if (removed.Contains(pair.A) || removed.Contains(pair.B)) m_scratch.Add(pair);
        }
        SortScratch();
        for (int i = 0; i < m_scratch.Count; i++)
        {
            var pair = m_scratch[i];
            m_current.Remove(pair);
            if (!pair.A.IsDestroyed && !pair.B.IsDestroyed) m_events.Add(new TriggerEvent(pair, Enter: false));
        }
    }

    /// <summary>Runs the queued callbacks. Callbacks may queue more events; those wait for the next call.</summary>
    public void Dispatch()
    {
        (m_dispatching, m_events) = (m_events, m_dispatching);
        var batch = m_dispatching;
        for (int i = 0; i < batch.Count; i++)
        {
            var (pair, enter) = batch[i];
            var a = pair.A;
            var b = pair.B;
            if (a.IsDestroyed || b.IsDestroyed) continue;
            if (enter && (a.m_shape is null || b.m_shape is null || !a.IsActiveAndEnabled || !b.IsActiveAndEnabled))
            {
                // Switched off by an earlier callback of this batch: it never entered, so it will not exit.
                m_current.Remove(pair);
                continue;
            }
            Deliver(a, b, enter);
            if (!b.IsDestroyed && !a.IsDestroyed) Deliver(b, a, enter);
        }
        batch.Clear();
    }

    public void Clear()
    {
        m_current.Clear();
        m_events.Clear();
    }

    // Set order follows hashes; callbacks run in creation order so that a seeded run repeats exactly.
    // A Comparison, not an IComparer: sorting with an IComparer allocates a delegate on every call.
    private static readonly Comparison<TriggerPair> s_creationOrder = static (x, y) =>
    {
        int c = x.A.InstanceId.CompareTo(y.A.InstanceId);
        return c != 0 ? c : x.B.InstanceId.CompareTo(y.B.InstanceId);
    };

    private void SortScratch()
    {
        if (m_scratch.Count > 1) m_scratch.Sort(s_creationOrder);
    }

    private static void Deliver(Collider receiver, Collider other, bool enter)
    {
        var components = receiver.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (other.IsDestroyed) return;
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed || !behaviour.IsActiveAndEnabled) continue;
            try
            {
                if (enter) behaviour.InvokeTriggerEnter(other);
                else behaviour.InvokeTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
