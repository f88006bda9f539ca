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

    public bool IsDone { get; internal set; }

    public bool IsCancelled { get; private set; }

    public void Cancel()
    {
        IsCancelled = true;
        IsDone = true;
    }
}
