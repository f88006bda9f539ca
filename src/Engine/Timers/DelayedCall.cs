namespace Engine.Timers;

/// <summary>Handle of a registered delayed call. Cancelling twice, or after it fired, is harmless.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(float period, Action callback, bool loop, bool useRealTime)
    {
        Period = period;
        Callback = callback;
        Loop = loop;
        UsesRealTime = useRealTime;
    }

    public float Period { get; }

    public bool Loop { get; }

    public bool UsesRealTime { get; }

    internal Action Callback { get; }

    /// <summary>Fired (one-shot) or cancelled: it will not fire again.</summary>
    public bool IsDone { get; internal set; }

    public bool IsCancelled { get; private set; }

    /// <summary>How many times the callback has run.</summary>
    public int FireCount { get; internal set; }

    /// <summary>When it fires next, on its own clock (scaled or real seconds since start).</summary>
    public double DueTime { get; internal set; }

    internal DelayedCallScheduler? Scheduler { get; set; }

    /// <summary>Set once the call has been reported as falling behind, so the log says it once.</summary>
    internal bool ReportedBacklog { get; set; }

    /// <summary>In its scheduler's lists (a finished call stays there until the walk that sweeps it).</summary>
    internal bool Listed { get; set; }

    /// <summary>
    /// Arms the call again, due one period from now, whether it is waiting, has fired or was cancelled; false when it
    /// was never scheduled. A caller that pauses again and again keeps one call instead of making one each time.
    /// </summary>
    public bool Restart() => Scheduler is not null && Scheduler.Restart(this);

    internal void Rearm()
    {
        IsDone = false;
        IsCancelled = false;
    }

    public void Cancel()
    {
        if (IsDone) return;
        IsCancelled = true;
        MarkDone();
    }

    internal void MarkDone()
    {
        if (IsDone) return;
        IsDone = true;
        Scheduler?.OnCallEnded();
    }
}
