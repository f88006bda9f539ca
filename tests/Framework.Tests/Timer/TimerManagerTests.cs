/*
 * Checks TimerManager, a component that holds one BaseTimer per owner object and advances them as
 * the host runs frames. NewHost fixes the frame at 0.1 s, so time is counted in frames: a 0.25 s
 * timer fires on the third. Each test builds its own host and manager, then looks at the callbacks
 * that ran and at what the table still holds.
 */
using QEL.Timer;

namespace Framework.Tests.Timer;

public sealed class TimerManagerTests
{
    /// <summary>
    /// The host comes back undisposed, so each caller has to bind it with using.
    /// </summary>
    private static (HeadlessHost Host, TimerManager Timers) NewHost()
    {
        var host = new HeadlessHost { Delta = 0.1f };
        var timers = new SceneObject("Timers").AddComponent<TimerManager>();
        return (host, timers);
    }

    [Fact]
    public void One_timer_per_owner_the_replaced_one_never_fires()
    {
        var (host, timers) = NewHost();
        using var _ = host;
        var owner = new SceneObject("Owner");
        var calls = new List<string>();
        timers.Add(owner, new BaseTimer(0.25f, _ => calls.Add("first"), null));
        // Puts 0.1 s on the first timer. Had it survived the replacement, it would fire within the
        // five frames below.
        host.RunFrame();

        timers.Add(owner, new BaseTimer(0.25f, _ => calls.Add("second"), null));
        host.RunFrames(5);

        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void A_finished_timer_leaves_the_table_in_the_pass_it_finished()
    {
        var (host, timers) = NewHost();
        using var _ = host;
        var owner = new SceneObject("Owner");
        int fired = 0;
        timers.Add(owner, new BaseTimer(0.25f, _ => fired++, null));

        host.RunFrames(2);
        Assert.True(timers.Has(owner));
        host.RunFrame();

        Assert.Equal(1, fired);
        Assert.False(timers.Has(owner));
        Assert.Equal(0, timers.TimerCount);
    }

    [Fact]
    public void Timers_run_on_scaled_time()
    {
        var (host, timers) = NewHost();
        using var _ = host;
        host.Runtime.Clock.TimeScale = 0f;
        int fired = 0;
        timers.Add(new SceneObject("Owner"), new BaseTimer(0.05f, _ => fired++, null));

        // Ten frames would be 1 s at normal scale, far beyond the 0.05 s duration.
        host.RunFrames(10);

        Assert.Equal(0, fired);
    }

    [Fact]
    public void Removing_kills_the_timer()
    {
        var (host, timers) = NewHost();
        using var _ = host;
        var owner = new SceneObject("Owner");
        int fired = 0;
        var timer = new BaseTimer(0.25f, _ => fired++, null);
        timers.Add(owner, timer);

        timers.Remove(owner);
        // The owner has no entry by now, and a repeated removal must do no harm.
        timers.Remove(owner);
        host.RunFrames(5);

        Assert.Equal(0, fired);
        Assert.True(timer.IsDone);
    }

    [Fact]
    public void Callbacks_may_add_and_remove_timers_of_their_manager()
    {
        var (host, timers) = NewHost();
        using var _ = host;
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        var third = new SceneObject("Third");
        var calls = new List<string>();
        // This callback changes the table in the middle of the pass: it removes an entry not yet
        // reached, adds a new owner and replaces its own entry.
        timers.Add(first, new BaseTimer(0.1f, _ =>
        {
            calls.Add("first");
            timers.Remove(second);
            timers.Add(third, new BaseTimer(0.1f, _ => calls.Add("third"), null));
            timers.Add(first, new BaseTimer(0.1f, _ => calls.Add("first again"), null));
        }, null));
        timers.Add(second, new BaseTimer(0.1f, _ => calls.Add("second"), null));

        host.RunFrame();
        // The added timers last just one frame, so they would show up here if the pass that added
        // them also advanced them.
        Assert.Equal(["first"], calls);
        Assert.False(timers.Has(second));
        host.RunFrame();

        // Sorted, so the test does not depend on which of the two new timers ticks first. "first
        // again" also shows that clearing away the finished timer spares its replacement under the
        // same owner.
        Assert.Equal(["first", "first again", "third"], calls.Order());
        Assert.Equal(0, timers.TimerCount);
    }
}
