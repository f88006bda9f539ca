/*
 * Forwards to the clock of the runtime current on the calling thread, so any use throws when none
 * is current; only the time scale can be set from here.
 */
namespace Engine;

/// <summary>Read-only view of the current runtime's clock, for behaviours.</summary>
public static class Time
{
    public static float DeltaTime => Runtime.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => Runtime.Current.Clock.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => Runtime.Current.Clock.TimeScale;
        set => Runtime.Current.Clock.TimeScale = value;
    }

    public static double Now => Runtime.Current.Clock.Time;

    public static double UnscaledNow => Runtime.Current.Clock.UnscaledTime;

    public static int FrameCount => Runtime.Current.Clock.FrameCount;
}
