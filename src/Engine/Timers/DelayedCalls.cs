namespace Engine.Timers;

/// <summary>Delayed calls on the current runtime.</summary>
public static class DelayedCalls
{
    public static DelayedCall Register(float seconds, Action callback, bool loop = false, bool useRealTime = false) =>
        Runtime.Current.DelayedCalls.Register(seconds, callback, loop, useRealTime);
}
