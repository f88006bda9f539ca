/*
 * Checks that a delayed call can be armed again through the handle it was registered with. One
 * test restarts a one-shot from four states, including inside its own callback, and compares the
 * frame in which it next fires. The other restarts a single handle over and over, counting
 * allocated bytes and firings.
 */
using Engine.Timers;

namespace Engine.Tests.Timers;

[Collection(AllocationCountCollection.Name)]
public class DelayedCallRestartTests
{
    public enum Before
    {
        Fired,
        Cancelled,
        Waiting,
        FiredThisFrame,
    }

    [Theory]
    [InlineData(Before.Fired)]
    [InlineData(Before.Cancelled)]
    [InlineData(Before.Waiting)]
    [InlineData(Before.FiredThisFrame)]
    public void A_restarted_one_shot_fires_once_a_period_after_the_restart_whatever_it_was_doing(Before state)
    {
        using var host = new HeadlessHost();
        var firedAt = new List<int>();
        DelayedCall? call = null;
        bool restartInside = state == Before.FiredThisFrame;
        int fired = 0;
        call = DelayedCalls.Register(0.5f, () =>
        {
            firedAt.Add(host.Frame);
            // the handle is armed again from inside its own firing
            if (restartInside && ++fired == 1) Assert.True(call!.Restart());
        });
        host.RunFrames(state == Before.Waiting ? 10 : 30);
        if (state == Before.Cancelled) call.Cancel();
        // Drops firings from before the restart. A call still waiting at frame 10 must then fire
        // at 40, not 30; one that fired and restarted itself at 30 must fire at 60.
        firedAt.Clear();
        int restartedAt = host.Frame;
        if (!restartInside) Assert.True(call.Restart());
        Assert.Equal(1, host.Runtime.DelayedCalls.ActiveCount);

        host.RunSeconds(3f);

        Assert.Equal([restartedAt + 30], firedAt);
        Assert.True(call.IsDone);
        Assert.False(call.IsCancelled);
        Assert.Equal(0, host.Runtime.DelayedCalls.ActiveCount);
    }

    [Fact]
    public void Pausing_again_and_again_with_one_restarted_call_allocates_nothing()
    {
        using var host = new HeadlessHost();
        int fired = 0;
        var call = DelayedCalls.Register(0.1f, () => fired++);
        host.RunSeconds(1f);
        call.Restart();
        host.RunSeconds(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            call.Restart();
            host.RunFrames(7);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One firing after registration, one after the warm-up restart and 20 in the loop, where 7
        // frames outlast the 6-frame period.
        Assert.Equal(22, fired);
    }
}
