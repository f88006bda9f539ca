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
        // The list is always sorted, so inserting after the last container of equal or higher priority keeps
        // ties in registration order (List.Sort is not stable).
        var added = new ListenerContainer(listener, priority);
        int at = list.Count;
        while (at > 0 && added.CompareTo(list[at - 1]) < 0) at--;
        list.Insert(at, added);
        m_eventListeners[eventName] = list;
        m_eventListenerArrays[eventName] = list.ToArray();
    }

    public void RemoveListener(int eventName, IEventListener listener)
    {
        if (!m_eventListeners.TryGetValue(eventName, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i].Listener, listener)) list.RemoveAt(i);
        }
        m_eventListenerArrays[eventName] = list.ToArray();
    }

    public EventResult? SendEvent(int eventName, object? eventData = null)
    {
        if (!m_eventListenerArrays.TryGetValue(eventName, out var array)) return null;
        // Stored arrays are never written after they are stored (every change stores a fresh copy), so the array
        // in hand already is this dispatch's snapshot: handlers may register and remove freely.
        var snapshot = array;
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
