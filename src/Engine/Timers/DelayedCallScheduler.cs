namespace Engine.Timers;

/// <summary>
/// One-shot and looping delayed calls on scaled (or real) time, advanced once per frame. A looping call keeps to
/// its grid (each due time is the last one plus the period), so long frames do not make it drift; calls
/// registered inside a callback wait in a pending list until the walk is over.
/// </summary>
public sealed class DelayedCallScheduler
{
    /// <summary>Most firings of one looping call in a single frame; a bigger backlog is dropped, not replayed.</summary>
    public const int MaxCatchUpPerFrame = 10;

    // Frame times are sums of float deltas: a due time a hair beyond "now" still counts as now.
    private const double DueTolerance = 1e-6;

    private readonly List<DelayedCall> m_calls = new();
    private readonly List<DelayedCall> m_pending = new();
    private Clock? m_clock;
    private bool m_walking;
    private int m_activeCount;

    /// <summary>Calls that have not fired (one-shot) or not been cancelled (looping).</summary>
    public int ActiveCount => m_activeCount;

    private Clock? CreationClock => m_clock ?? (Runtime.HasCurrent ? Runtime.Current.Clock : null);

    public DelayedCall Register(float seconds, Action callback, bool loop = false, bool useRealTime = false)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Log.Warning($"[DelayedCalls] - delay {seconds} is not a valid time; 0 is used.");
            seconds = 0f;
        }
        var call = new DelayedCall(seconds, callback, loop, useRealTime);
        if (callback is null)
        {
            Log.Error("[DelayedCalls] - a delayed call needs a callback; nothing is scheduled.");
            call.Cancel();
            return call;
        }
        var clock = CreationClock;
        double now = clock is null ? 0 : useRealTime ? clock.UnscaledTime : clock.Time;
        call.DueTime = now + seconds;
        call.Scheduler = this;
        m_activeCount++;
        Enlist(call);
        return call;
    }

    internal bool Restart(DelayedCall call)
    {
        if (call.Scheduler != this) return false;
        var clock = CreationClock;
        double now = clock is null ? 0 : call.UsesRealTime ? clock.UnscaledTime : clock.Time;
        call.DueTime = now + call.Period;
        if (call.IsDone)
        {
            call.Rearm();
            m_activeCount++;
        }
        if (!call.Listed) Enlist(call);
        return true;
    }

    private void Enlist(DelayedCall call)
    {
        call.Listed = true;
        (m_walking ? m_pending : m_calls).Add(call);
    }

    public void Advance(Clock clock)
    {
        m_clock = clock;
        m_walking = true;
        try
        {
            for (int i = 0; i < m_calls.Count; i++)
            {
                var call = m_calls[i];
                if (!call.IsDone) Run(call, call.UsesRealTime ? clock.UnscaledTime : clock.Time);
            }
        }
        finally
        {
            m_walking = false;
            Sweep();
        }
    }

    public void CancelAll()
    {
        foreach (var c in m_calls) c.Cancel();
        foreach (var c in m_pending) c.Cancel();
        if (m_walking) return;
        foreach (var c in m_calls) c.Listed = false;
        foreach (var c in m_pending) c.Listed = false;
        m_calls.Clear();
        m_pending.Clear();
    }

    internal void OnCallEnded() => m_activeCount--;

    private static void Run(DelayedCall call, double now)
    {
        if (now + DueTolerance < call.DueTime) return;
        if (!call.Loop)
        {
            // Done before the callback, so a callback that cancels or re-registers sees a finished call.
            call.MarkDone();
            call.FireCount++;
            call.Callback();
            return;
        }

        if (call.Period <= 0f)
        {
            // A zero period means every frame.
            call.DueTime = now;
            call.FireCount++;
            call.Callback();
            return;
        }

        int fired = 0;
        while (!call.IsDone && now + DueTolerance >= call.DueTime)
        {
            if (fired == MaxCatchUpPerFrame)
            {
                // Too far behind (time jumped): drop the backlog but stay on the grid.
                double behind = Math.Floor((now + DueTolerance - call.DueTime) / call.Period) + 1;
                call.DueTime += behind * call.Period;
                if (!call.ReportedBacklog)
                {
                    call.ReportedBacklog = true;
                    Log.Warning($"[DelayedCalls] - a looping call of {call.Period} s fell {behind:0} periods behind; missed firings beyond {MaxCatchUpPerFrame} a frame are skipped.");
                }
                break;
            }
            call.DueTime += call.Period;
            call.FireCount++;
            fired++;
            call.Callback();
        }
    }

    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < m_calls.Count; i++)
        {
            var c = m_calls[i];
            if (!c.IsDone) m_calls[kept++] = c;
            else c.Listed = false;
        }
        m_calls.RemoveRange(kept, m_calls.Count - kept);
        foreach (var c in m_pending)
        {
            if (!c.IsDone) m_calls.Add(c);
            else c.Listed = false;
        }
        m_pending.Clear();
    }
}
