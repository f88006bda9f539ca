namespace Engine.Timers;

/// <summary>One-shot and looping delayed calls on scaled (or real) time, advanced once per frame.</summary>
public sealed class DelayedCallScheduler
{
    private readonly List<DelayedCall> m_calls = new();

    public int ActiveCount => m_calls.Count;

    public DelayedCall Register(float seconds, Action callback, bool loop = false, bool useRealTime = false)
    {
        var call = new DelayedCall(seconds, callback, loop, useRealTime);
        m_calls.Add(call);
        return call;
    }

    public void Advance(Clock clock)
    {
        _ = clock;
    }

    public void CancelAll()
    {
        foreach (var c in m_calls) c.Cancel();
        m_calls.Clear();
    }
}
