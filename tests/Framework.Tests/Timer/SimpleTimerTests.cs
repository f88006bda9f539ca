/*
 * Checks how SimpleTimer counts firings on a grid of whole intervals and how it joins and leaves
 * SimpleTimerManager. Most tests start a timer and call Update by hand with chosen lengths, so no
 * frame runs and the sums stay exact. The last two run host frames instead, so the manager does
 * the ticking. Membership in the manager is expected to follow IsRunning: a timer that finished,
 * was reset or was paused is no longer in it.
 */
using QEL.Timer;

namespace Framework.Tests.Timer;

public sealed class SimpleTimerTests
{
    [Theory]
    [InlineData(0f, 0.001f)]
    [InlineData(-2f, 0.001f)]
    [InlineData(0.5f, 0.5f)]
    public void The_interval_has_a_floor(float interval, float expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, new SimpleTimer(interval, 3).TimeIntervalSeconds);
    }

    // interval, repeat count, update lengths, firings seen after each update
    public static TheoryData<float, int, float[], int[]> Updates => new()
    {
        // one long frame catches up, then the timer stops
        { 1f, 3, [3.5f, 1f], [3, 3] },
        // 1.0 is not past the 1 s boundary: nothing on the first update
        { 1f, 2, [1f, 1f, 1f, 1f], [0, 1, 2, 2] },
        { 0.5f, 10, [0.4f, 0.2f, 0.3f, 0.2f], [0, 1, 1, 2] },
        // no firings asked for: never fires
        { 1f, 0, [5f], [0] },
    };

    [Theory]
    [MemberData(nameof(Updates))]
    public void Firings_stay_on_the_interval_grid(float interval, int repeat, float[] updates, int[] firedAfter)
    {
        using var host = new HeadlessHost();
        var timer = new SimpleTimer(interval, repeat);
        int fired = 0;
        timer.AddEventListener(() => fired++);
        timer.Start();

        // ToArray runs the updates here, in order, before the assertions read the timer. For the
        // 0.5 s row the running total is 0.4, 0.6, 0.9, 1.1, which passes 0.5 and then 1.0, giving
        // 0, 1, 1, 2.
        var seen = updates.Select(dt => { timer.Update(dt); return fired; }).ToArray();

        Assert.Equal(firedAfter, seen);
        Assert.Equal(fired, timer.UsedCount);
        // With a repeat count of 0 this is true with nothing fired, so that row also expects a
        // stopped timer outside the manager.
        bool finished = fired >= repeat;
        Assert.Equal(!finished, timer.IsRunning);
        Assert.Equal(!finished, SimpleTimerManager.Instance.Contains(timer));
    }

    [Fact]
    public void A_callback_that_resets_its_timer_ends_the_catch_up()
    {
        using var host = new HeadlessHost();
        var timer = new SimpleTimer(1f, 5);
        int fired = 0;
        timer.AddEventListener(() => { fired++; timer.Reset(); });
        timer.Start();

        // 3.5 s passes three boundaries, but the reset inside the first firing has to end the loop
        // after one.
        timer.Update(3.5f);

        Assert.Equal(1, fired);
        Assert.False(timer.IsRunning);
        Assert.False(SimpleTimerManager.Instance.Contains(timer));
        Assert.Equal((0, 0f), (timer.UsedCount, timer.RunTime));

        // the callbacks went with the reset
        timer.Start();
        // Run time began again at zero, so the boundaries at 1, 2 and 3 s are passed and counted,
        // with no callback left to raise fired.
        timer.Update(3.5f);
        Assert.Equal(1, fired);
        Assert.Equal(3, timer.UsedCount);
    }

    [Fact]
    public void Removing_a_callback_drops_its_latest_registration_only()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        void A() => calls.Add("a");
        void B() => calls.Add("b");
        var timer = new SimpleTimer(1f, 1);
        timer.AddEventListener(A);
        timer.AddEventListener(B);
        timer.AddEventListener(A);
        // The list is a, b, a at this point. Dropping the last entry leaves a, b, while dropping
        // the first would leave b, a.
        timer.RemoveEventListener(A);
        timer.RemoveEventListener(() => calls.Add("never added"));
        timer.Start();

        timer.Update(1.5f);

        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void The_manager_ticks_in_real_time_without_passing_over_the_timer_behind_a_finished_one()
    {
        using var host = new HeadlessHost();
        // Scaled time stands still, so a firing can come only from unscaled time.
        host.Runtime.Clock.TimeScale = 0f;
        // One firing of the second timer needs a frame longer than 0.01 s but not past 0.02 s.
        var first = new SimpleTimer(0.01f, 1);
        var second = new SimpleTimer(0.01f, 5);
        SimpleTimer? startedInPass = null;
        int firstFired = 0, secondFired = 0;
        first.AddEventListener(() =>
        {
            firstFired++;
            startedInPass = new SimpleTimer(10f, 1);
            startedInPass.Start();
        });
        second.AddEventListener(() => secondFired++);
        first.Start();
        second.Start();

        host.RunFrame();

        // The first timer leaves the manager during the pass. If that moved the second into a slot
        // already visited, its count would be 0.
        Assert.Equal((1, 1), (firstFired, secondFired));
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        // appended during the pass and reached in it
        Assert.Equal(host.Delta, startedInPass!.RunTime, 5);
        Assert.Equal("[SimpleTimerManager]", SimpleTimerManager.Instance.SceneObject.Name);
        Assert.Same(host.Runtime.Scenes.PersistentScene, SimpleTimerManager.Instance.SceneObject.Scene);
    }

    [Fact]
    public void A_paused_timer_leaves_the_manager_and_stops_counting()
    {
        using var host = new HeadlessHost();
        var timer = new SimpleTimer(1f, 3);
        timer.Start();
        host.RunFrames(3);
        // Read before the pause, so the later comparison shows that pausing neither clears nor
        // advances it.
        float runTime = timer.RunTime;

        timer.Pause();
        host.RunFrames(3);

        Assert.False(SimpleTimerManager.Instance.Contains(timer));
        Assert.Equal(runTime, timer.RunTime);
    }
}
