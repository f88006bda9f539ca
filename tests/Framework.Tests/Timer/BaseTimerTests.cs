using QEL.Timer;

namespace Framework.Tests.Timer;

public sealed class BaseTimerTests
{
    // duration, loops, paused, update lengths, firings seen after each update, done at the end
    public static TheoryData<float, int, float[], int[], bool> Updates => new()
    {
        { 1f, 1, [0.6f, 0.6f, 0.6f], [0, 1, 1], true },
        // the 0.2 s left over from the first cycle is dropped: 0.8 more is not enough
        { 1f, 2, [0.6f, 0.6f, 0.8f, 0.2f], [0, 1, 1, 2], true },
        // at most one firing per update, however long it is
        { 1f, 3, [5f, 1f, 0.5f, 1f], [1, 2, 2, 3], true },
        { 1f, 0, [5f, 5f], [0, 0], false },
    };

    [Theory]
    [MemberData(nameof(Updates))]
    public void Cycles_fire_once_per_update_and_start_from_zero(float duration, int loops, float[] updates, int[] firedAfter, bool done)
    {
        var data = new object();
        var received = new List<object?>();
        var timer = new BaseTimer(duration, d => received.Add(d), data, loops, false);

        var seen = updates.Select(dt => { timer.Update(dt); return received.Count; }).ToArray();

        Assert.Equal(firedAfter, seen);
        Assert.All(received, d => Assert.Same(data, d));
        Assert.Equal(done, timer.IsDone);
    }

    [Fact]
    public void A_timer_made_paused_waits_for_Start_and_a_killed_one_never_fires()
    {
        int fired = 0;
        var paused = new BaseTimer(1f, _ => fired++, null, 1, true);
        paused.Update(5f);
        Assert.Equal(0, fired);
        paused.Start();
        paused.Update(1f);
        Assert.Equal(1, fired);

        var killed = new BaseTimer(1f, _ => fired++, null);
        killed.DoKill();
        killed.Update(5f);
        Assert.Equal(1, fired);
        Assert.True(killed.IsDone);
    }
}
