/*
 * Feeds made-up frame times, in seconds, to FramePacing and checks when Overlapped switches. No
 * real time passes; the outcome depends on the order and number of Record calls. At the cap of 60
 * a frame's budget is 1/60 s, about 16.7 ms.
 */
using Desktop.Rendering;

namespace Desktop.Tests;

public class FramePacingTests
{
    private static FramePacing Capped(int fps = 60) => new() { TargetFps = fps, AllowOverlap = true };

    private static void Frames(FramePacing pacing, int count, double seconds)
    {
        for (int i = 0; i < count; i++) pacing.Record(seconds);
    }

    [Fact]
    public void Frames_that_keep_the_cap_are_swapped_at_once_even_after_a_long_start_up_and_one_slow_frame()
    {
        var pacing = Capped();
        pacing.Record(2.5);                 // the first frame: shaders, font, scene
        Frames(pacing, 30, 0.005);
        // A plain mean of these 32 frames would be about 95 ms, far past the budget, so lone
        // spikes must not count by their full length.
        pacing.Record(0.4);                 // a level being built
        Assert.False(pacing.Overlapped);
    }

    [Fact]
    public void A_run_of_frames_past_the_budget_overlaps_and_frames_with_room_again_stop_it()
    {
        var pacing = Capped();
        pacing.Record(0.01);
        Frames(pacing, 60, 0.025);
        Assert.True(pacing.Overlapped);
        // 13 ms fits the budget, yet overlap must stay on: stopping takes clearly shorter frames,
        // such as the 6 ms below.
        Frames(pacing, 5, 0.013);           // between the two thresholds: no flapping
        Assert.True(pacing.Overlapped);
        Frames(pacing, 60, 0.006);
        Assert.False(pacing.Overlapped);
    }

    [Theory]
    [InlineData(0, true, true)]             // no cap: always overlapped on a software rasteriser
    [InlineData(0, false, false)]           // a GPU's driver queues frames itself
    [InlineData(60, false, false)]
    public void Without_a_cap_only_a_software_rasteriser_overlaps(int fps, bool allow, bool overlapped)
    {
        var pacing = new FramePacing { TargetFps = fps, AllowOverlap = allow };
        Frames(pacing, 60, 0.025);
        Assert.Equal(overlapped, pacing.Overlapped);
    }
}
