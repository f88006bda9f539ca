/*
 * Checks when delayed calls fire, how they catch up after long frames, and how cancelling and
 * pausing affect them. A test registers calls through the static DelayedCalls while a HeadlessHost
 * is alive, then advances that host by frames or seconds; callbacks run only as it advances.
 * Results are read from captured counters, from the returned call handle and from the scheduler's
 * ActiveCount, which must drop to 0 once calls are finished or cancelled.
 */
using Engine.Timers;

namespace Engine.Tests.Timers;

public class DelayedCallTests
{
    [Fact]
    public void A_looping_call_of_5_s_fires_3_times_in_15_s_and_never_after_cancel()
    {
        using var host = new HeadlessHost();
        var firedAt = new List<int>();
        var call = DelayedCalls.Register(5f, () => firedAt.Add(host.Frame), loop: true);

        host.RunSeconds(15f);
        // Default frames last 1/60 s, so 5 s is 300 frames, and the exact frame numbers show that
        // the period does not drift.
        Assert.Equal([300, 600, 900], firedAt);
        Assert.False(call.IsDone);

        call.Cancel();
        // A second cancel must change nothing.
        call.Cancel();
        host.RunSeconds(15f);
        Assert.Equal(3, firedAt.Count);
        Assert.True(call.IsCancelled);
        Assert.Equal(0, host.Runtime.DelayedCalls.ActiveCount);
    }

    [Fact]
    public void A_one_shot_fires_once_and_a_late_cancel_is_harmless()
    {
        using var host = new HeadlessHost();
        int fired = 0;
        var call = DelayedCalls.Register(0.5f, () => fired++);

        // Half a second is 30 frames, so after 29 the call must still be waiting.
        host.RunFrames(29);
        Assert.Equal(0, fired);
        host.RunSeconds(2f);
        Assert.Equal(1, fired);
        Assert.True(call.IsDone);
        Assert.False(call.IsCancelled);

        // Cancelling a call that is already done must not relabel it as cancelled.
        call.Cancel();
        Assert.False(call.IsCancelled);
        Assert.Equal(0, host.Runtime.DelayedCalls.ActiveCount);
    }

    [Theory]
    [InlineData(0.25f, 0.1f, 1f, 4)]     // frames longer than half a period keep the 4-per-second rhythm
    [InlineData(0.03f, 0.1f, 3f, 100)]   // frames longer than the period fire the missed ones
    [InlineData(1f / 3f, 1f / 60f, 10f, 30)]
    public void A_looping_call_keeps_its_rhythm_across_long_frames(float period, float frame, float seconds, int expected)
    {
        using var host = new HeadlessHost { Delta = frame };
        int fired = 0;
        DelayedCalls.Register(period, () => fired++, loop: true);

        // With period 0.25 and frames of 0.1 s, the call fires in the frames ending at 0.3, 0.5,
        // 0.8 and 1.0 s, four times. Restarting the wait at each firing would give 0.3, 0.6 and
        // 0.9, only three.
        host.RunSeconds(seconds);
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void A_huge_backlog_is_capped_and_logged()
    {
        using var host = new HeadlessHost { Delta = 0.1f };
        int fired = 0;
        DelayedCalls.Register(0.001f, () => fired++, loop: true);

        // One 0.1 s frame spans about 100 periods of 0.001 s, more than the scheduler will fire in
        // a frame.
        host.RunFrame();
        Assert.Equal(DelayedCallScheduler.MaxCatchUpPerFrame, fired);
        Assert.True(host.LogSink.Contains("periods behind"));
        host.RunFrame();
        Assert.Equal(2 * DelayedCallScheduler.MaxCatchUpPerFrame, fired);
        // Two capped frames in a row log one warning between them.
        Assert.Single(host.LogSink.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Callbacks_may_register_and_cancel_calls_while_calls_are_running()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        DelayedCall? second = null;
        // Both calls fall due in the same frame. The first cancels the second before its turn, and
        // its new zero-delay call must wait for the next frame instead of running in the current
        // pass. The variable second is assigned before any frame runs, so the callback never sees
        // it null.
        DelayedCalls.Register(0.1f, () =>
        {
            log.Add("first");
            second!.Cancel();
            DelayedCalls.Register(0f, () => log.Add("registered inside"));
        });
        second = DelayedCalls.Register(0.1f, () => log.Add("second"));

        host.RunSeconds(0.1f);
        Assert.Equal(["first"], log);
        host.RunFrame();
        Assert.Equal(["first", "registered inside"], log);
        Assert.Equal(0, host.Runtime.DelayedCalls.ActiveCount);
    }

    [Fact]
    public void Scaled_calls_wait_while_game_time_stands_still_and_real_time_calls_do_not()
    {
        using var host = new HeadlessHost();
        host.Runtime.Clock.TimeScale = 0f;
        int scaled = 0, real = 0;
        DelayedCalls.Register(0.5f, () => scaled++);
        DelayedCalls.Register(0.5f, () => real++, useRealTime: true);

        host.RunSeconds(1f);
        Assert.Equal(0, scaled);
        Assert.Equal(1, real);
        host.Runtime.Clock.TimeScale = 1f;
        // The paused second counted for nothing, so the scaled call needs its 0.5 s of game time
        // now.
        host.RunSeconds(0.5f);
        Assert.Equal(1, scaled);
    }
}
