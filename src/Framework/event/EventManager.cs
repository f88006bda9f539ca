namespace QEL.Event;

/// <summary>
/// The event bus: per event id, listeners sorted by descending priority (ties in registration order).
/// Dispatch walks a snapshot of a prepared array, so handlers may send, register and remove freely.
/// </summary>
public class EventManager : Behaviour
{
    private Dictionary<int, List<ListenerContainer>> m_eventListeners = null!;
    private Dictionary<int, ListenerContainer[]> m_eventListenerArrays = null!;

    protected override void OnCreate()
    {
        m_eventListeners = new Dictionary<int, List<ListenerContainer>>();
        m_eventListenerArrays = new Dictionary<int, ListenerContainer[]>();
    }

    public void RegisterListener(int eventName, IEventListener listener, int priority)
    {
        if (!m_eventListeners.TryGetValue(eventName, out var list))
        {
            list = new List<ListenerContainer>();
            m_eventListeners[eventName] = list;
        }
        foreach (var container in list)
        {
            if (ReferenceEquals(container.Listener, listener))
            {
                Log.Exception("[EventManager] - Listener is already registered for this object.");
                return;
            }
        }
        list.Add(new ListenerContainer(listener, priority));
        // List.Sort is not stable: order by priority, then by registration position.
        var ordered = list.Select((c, i) => (c, i)).OrderByDescending(p => p.c.Priority).ThenBy(p => p.i).Select(p => p.c).ToList();
        list.Clear();
        list.AddRange(ordered);
        m_eventListeners[eventName] = list;
        m_eventListenerArrays[eventName] = list.ToArray();
    }

    public void RemoveListener(int eventName, IEventListener listener)
    {
        if (!m_eventListeners.TryGetValue(eventName, out var list)) return;
        var removing = new List<ListenerContainer>();
        foreach (var container in list)
        {
            if (ReferenceEquals(container.Listener, listener)) removing.Add(container);
        }
        foreach (var container in removing) list.Remove(container);
        m_eventListenerArrays[eventName] = list.ToArray();
    }

    public EventResult? SendEvent(int eventName, object? eventData = null)
    {
        if (!m_eventListenerArrays.TryGetValue(eventName, out var array)) return null;
        var snapshot = (ListenerContainer[])array.Clone();
        for (int i = 0; i < snapshot.Length; i++)
        {
            var result = snapshot[i].Listener.OnEvent(eventName, eventData);
            if (result is not null) return result;
        }
        return null;
    }

    /// <summary>Registrations currently held for an event (diagnostics and leak checks).</summary>
    public int ListenerCount(int eventName) => m_eventListeners.TryGetValue(eventName, out var list) ? list.Count : 0;

    public int TotalListenerCount => m_eventListeners.Values.Sum(l => l.Count);

    public class ListenerContainer : IComparable<ListenerContainer>
    {
        public ListenerContainer(IEventListener listener, int priority)
        {
            Listener = listener;
            Priority = priority;
        }

        public IEventListener Listener { get; private set; }

        public int Priority { get; private set; }

        public int CompareTo(ListenerContainer? other) => other is null ? 0 : other.Priority.CompareTo(Priority);
    }
}
