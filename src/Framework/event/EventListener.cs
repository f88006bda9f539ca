/*
 * Keeps a table from event id to callback and mirrors each entry as a registration on the
 * EventManager singleton. The bus calls OnEvent, which looks the callback up and checks the active
 * flag before running it. The bus references this listener until its registrations are removed, so
 * an owner must call Destroy when done with it.
 */
namespace QEL.Event;

/// <summary>
/// A component's subscriptions on the bus: one callback per event id, filtered by the active flag,
/// all removed by <see cref="Destroy"/>.
/// </summary>
public class EventListener : IEventListener, IDestroyable
{
    protected Dictionary<int, EventListenerData> m_eventListeners;
    private bool m_active;

    public delegate EventResult? EventCallback(object? eventData);

    public EventListener()
    {
        m_active = true;
        // An override runs here before m_eventListeners is assigned and before the subclass
        // constructor body, so it must not rely on either.
        OnActiveChanged();
        m_eventListeners = new Dictionary<int, EventListenerData>();
    }

    public bool Active
    {
        get => m_active;
        set
        {
            m_active = value;
            OnActiveChanged();
        }
    }

    /// <summary>
    /// Listening again for the same id swaps the callback, but the bus logs the duplicate and keeps
    /// the first registration with its old priority.
    /// </summary>
    public void ListenForEvent(int eventName, EventCallback callback, bool callWhenInactive = false, int priority = 0)
    {
        m_eventListeners[eventName] = new EventListenerData { Callback = callback, CallWhenInactive = callWhenInactive };
        Singleton<EventManager>.Instance.RegisterListener(eventName, this, priority);
    }

    public void StopListenForEvent(int eventName)
    {
        if (!m_eventListeners.Remove(eventName)) return;
        Singleton<EventManager>.Instance.RemoveListener(eventName, this);
    }

    public bool IsListener(int eventName) => m_eventListeners.ContainsKey(eventName);

    /// <summary>
    /// Returning null lets the bus go on to the next listener; a non-null result ends the dispatch.
    /// </summary>
    public virtual EventResult? OnEvent(int eventName, object? eventData)
    {
        if (!m_eventListeners.TryGetValue(eventName, out var data)) return null;
        if ((m_active || data.CallWhenInactive) && data.Callback is not null) return data.Callback(eventData);
        return null;
    }

    protected virtual void OnActiveChanged() { }

    public virtual void Destroy()
    {
        // Instance would create a manager if none existed, so a listener without subscriptions
        // does not ask for it.
        if (m_eventListeners.Count > 0)
        {
            var manager = Singleton<EventManager>.Instance;
            foreach (var eventId in m_eventListeners.Keys) manager.RemoveListener(eventId, this);
        }
        m_eventListeners.Clear();
    }

    public class EventListenerData
    {
        public EventCallback? Callback;
        public bool CallWhenInactive;
    }
}
