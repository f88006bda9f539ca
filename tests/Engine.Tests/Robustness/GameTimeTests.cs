/*
 * Drives a headless host frame by frame through long stalls, a zero time scale and fast-forward,
 * and checks that physics, tweens and delayed calls follow the same clock. A test builds its own
 * host and a TimeRig on it, sets the host's Delta (the raw frame length) or the clock's TimeScale,
 * runs frames, then reads the rig. Expected firings and tween phases come from TimeRig's grid
 * helpers, computed from elapsed time rather than from earlier frames, so drift cannot hide. The
 * rig must exist before frames run, because it records the clock's start times in its constructor.
 */
using Engine.Tests.Physics;

namespace Engine.Tests.Robustness;

/// <summary>
/// A stalled window, a paused game and a fast-forward, all on one rig: physics, tweens and delayed calls must
/// agree on game time, nothing may jump through a floor or a wall, and looping things keep their rhythm.
/// </summary>
public sealed class GameTimeTests
{
    // a 10 s frame between normal ones, at different points of the fall and the push
    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    [InlineData(90)]
    public void A_stalled_frame_is_simulated_as_the_longest_allowed_frame_and_logged(int stallAfterFrames)
    {
        // The three rows stall at about 0.08 s, 0.67 s and 1.5 s. At 2 units per second the pusher
        // needs 1.49 s to reach its stop at x = 2.98, so in the last row it already stands still
        // and its travel during the stall is 0, which the range check below must allow.
        using var host = PhysicsScene.NewHost();
        var rig = new TimeRig(host);
        var clock = host.Runtime.Clock;
        var physics = host.Runtime.Physics;
        host.RunFrames(stallAfterFrames);
        var pusherBefore = rig.Pusher.Transform.Position.X;
        int stepsBefore = physics.StepCount;

        host.Delta = 10f;
        host.RunFrame();

        Assert.Equal(clock.MaxDeltaTime, clock.UnscaledDeltaTime);
        Assert.Equal(clock.MaxDeltaTime, clock.DeltaTime);
        Assert.Equal(1, clock.ClampedFrames);
        // A long frame must still run at least one physics step, but never more than the per-frame
        // limit.
        Assert.InRange(physics.StepCount - stepsBefore, 1, physics.MaxStepsPerFrame);
        var warning = Assert.Single(host.LogSink.AtLeast(LogLevel.Warning));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("10 s", warning.Message, StringComparison.Ordinal);
        // the pusher walked one clamped frame, not ten seconds
        Assert.InRange(rig.Pusher.Transform.Position.X - pusherBefore, 0f, rig.Pusher.Speed * clock.MaxDeltaTime + 1e-4f);

        // Without going back to the normal delta, the settling frames below would be clamped and
        // logged too.
        host.Delta = HeadlessHost.DefaultDelta;
        // a landing from six metres sinks about 0.1 into the floor for a step, stall or not
        for (int frame = 0; frame < 240; frame++)
        {
            host.RunFrame();
            Assert.True(rig.Faller.Transform.Position.Y > 0.3f, $"the falling cube sank into the floor: y = {rig.Faller.Transform.Position.Y}");
            Assert.True(rig.Pushed.Transform.Position.X < TimeRig.WallFaceX - 0.4f, $"the pushed cube went into the wall: x = {rig.Pushed.Transform.Position.X}");
        }
        Assert.InRange(rig.Faller.Transform.Position.Y, 0.45f, 0.55f);
        // The cube's half width is 0.5, so it touches the wall at x = 4.0. The pusher's face stops
        // at 3.48, which leaves the cube's centre near 3.98 if it is still in contact.
        Assert.InRange(rig.Pushed.Transform.Position.X, 3.4f, 4.05f);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(4f)]
    public void The_time_scale_drives_physics_scaled_tweens_and_scaled_calls_and_leaves_real_time_alone(float scale)
    {
        using var host = PhysicsScene.NewHost();
        var rig = new TimeRig(host);
        // Set before the first frame, so all 15 frames run at this scale.
        host.Runtime.Clock.TimeScale = scale;
        float fallerStart = rig.Faller.Transform.Position.Y;

        host.RunFrames(15);

        // a quarter second of real time
        Assert.Equal((int)(15 * scale), host.Runtime.Physics.StepCount);
        // At scale 4 the 15 frames cover 1 s of game time, so the scaled call has fired 1 / 0.05 =
        // 20 times, while the real-time call has fired 0.25 / 0.05 = 5 times.
        Assert.Equal(TimeRig.GridFirings(0.25 * scale), rig.ScaledCall.FireCount);
        Assert.Equal(TimeRig.GridFirings(0.25), rig.RealTimeCall.FireCount);
        AssertPhase(TimeRig.GridPhase(0.25 * scale), rig.ScaledTweenValue);
        AssertPhase(TimeRig.GridPhase(0.25), rig.UnscaledTweenValue);
        // At scale 0 no physics step runs, so the height must be exactly unchanged, with no
        // tolerance.
        if (scale == 0f) Assert.Equal(fallerStart, rig.Faller.Transform.Position.Y);
        else Assert.True(rig.Faller.Transform.Position.Y < fallerStart);
    }

    [Fact]
    public void Four_times_faster_is_the_same_fall_in_a_quarter_of_the_frames()
    {
        // Runs a fresh scene at the given scale and samples the falling cube's height after every
        // so many frames. The host is disposed on return, so the two runs share no clock or
        // physics state.
        float[] HeightsEvery(float scale, int frames, int every)
        {
            using var host = PhysicsScene.NewHost();
            var rig = new TimeRig(host);
            host.Runtime.Clock.TimeScale = scale;
            var heights = new List<float>();
            for (int f = 1; f <= frames; f++)
            {
                host.RunFrame();
                if (f % every == 0) heights.Add(rig.Faller.Transform.Position.Y);
            }
            return heights.ToArray();
        }

        // Both runs cover 2 s of game time and give 30 samples. Four frames at scale 1 take the
        // same four physics steps as one frame at scale 4, so equal indexes mean equal game time.
        var normal = HeightsEvery(1f, 120, 4);
        var fast = HeightsEvery(4f, 30, 1);

        Assert.Equal(normal.Length, fast.Length);
        for (int i = 0; i < normal.Length; i++) Assert.Equal(normal[i], fast[i], 3);
    }

    [Fact]
    public void Looping_tweens_and_calls_stay_on_their_grid_through_stalls_pauses_and_speed_changes()
    {
        using var host = PhysicsScene.NewHost();
        var rig = new TimeRig(host);
        var clock = host.Runtime.Clock;
        (float Delta, float Scale, int Frames)[] script =
        [
            (1f / 60f, 1f, 20), (10f, 1f, 1), (1f / 60f, 1f, 7), (0.37f, 1f, 3), (1f / 144f, 1f, 50),
            (1f / 60f, 0f, 30), (10f, 0f, 1), (1f / 60f, 4f, 25), (10f, 4f, 2), (1f / 30f, 0.5f, 17), (10f, 1f, 1),
        ];

        foreach (var (delta, scale, frames) in script)
        {
            host.Delta = delta;
            clock.TimeScale = scale;
            for (int f = 0; f < frames; f++)
            {
                host.RunFrame();
                // The expected count comes from the clock's own elapsed time, not from summing the
                // script's deltas, because clamped frames advance the clock by less than their
                // delta. Checking after each frame catches a slip that would later even out.
                Assert.Equal(TimeRig.GridFirings(rig.GameSeconds), rig.ScaledCall.FireCount);
                Assert.Equal(TimeRig.GridFirings(rig.RealSeconds), rig.RealTimeCall.FireCount);
                AssertPhase(TimeRig.GridPhase(rig.GameSeconds), rig.ScaledTweenValue);
                AssertPhase(TimeRig.GridPhase(rig.RealSeconds), rig.UnscaledTweenValue);
            }
        }
        // Clamped frames are 1 + 3 + 1 + 2 + 1 = 8: the 10 s frames, even at scale 0, and the
        // three of 0.37 s. They form five unbroken runs, and a run logs one warning however many
        // frames it has.
        Assert.Equal(8, clock.ClampedFrames);
        Assert.Equal(5, host.LogSink.AtLeast(LogLevel.Warning).Count(e => e.Message.StartsWith("[Clock]", StringComparison.Ordinal)));
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }

    // a linear endless loop stands at the same point of its cycle as the clock; 0 and 1 are the same point
    private static void AssertPhase(float expected, float actual)
    {
        // Distance is measured around the cycle: 0.9995 against 0.0005 differs by 0.999 directly
        // but by only 0.001 across the wrap, so it passes.
        float distance = MathF.Abs(expected - actual);
        Assert.True(MathF.Min(distance, 1f - distance) < 2e-3f, $"the tween is at {actual}, its grid says {expected}");
    }
}
