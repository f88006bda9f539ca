/*
 * Registers ten listeners for one event id on the EventManager singleton of a headless host, then
 * measures a single SendEvent to them. Cleanup destroys the listeners before it disposes the host.
 */
using BenchmarkDotNet.Attributes;
using QEL;
using QEL.Event;

namespace Bench.Framework;

/// <summary>One dispatch to ten listeners that all let it go on: the bus's everyday cost.</summary>
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private const int EventId = 3;

    private HeadlessHost m_host = null!;
    private EventManager m_bus = null!;
    private readonly List<EventListener> m_listeners = new();
    private int m_calls;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(captureLog: false);
        Log.SetSinks();
        m_bus = Singleton<EventManager>.Instance;
        for (int i = 0; i < 10; i++)
        {
            var listener = new EventListener();
            // The last argument runs through 0, 1 and 2, so four listeners get 0, three get 1 and
            // three get 2.
            listener.ListenForEvent(EventId, OnPing, false, i % 3);
            m_listeners.Add(listener);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var listener in m_listeners) listener.Destroy();
        m_host.Dispose();
    }

    private EventResult? OnPing(object? data)
    {
        m_calls++;
        return null;
    }

    [Benchmark]
    public EventResult? SendEventToTenListeners() => m_bus.SendEvent(EventId, null);
}
