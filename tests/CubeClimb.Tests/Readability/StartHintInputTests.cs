/*
 * Scripts the first touch of a level and checks whether it starts the game and steers the user.
 * Each test builds a level with the autopilot off, runs 30 frames so that it waits in INIT, then
 * schedules pointer or key input from the next frame on and runs the frames that play it.
 */
using CubeClimb.Tests.Level;

namespace CubeClimb.Tests.Readability;

/// <summary>The first touch of a level, as a touchpad or a quick finger gives it.</summary>
public sealed class StartHintInputTests
{
    [Fact]
    public void A_press_and_release_inside_one_frame_starts_the_level()
    {
        using var run = new LevelRun(seed: 1, level: 1, autopilot: false);
        run.Autopilot.Enabled = false;
        run.Host.RunFrames(30);
        Assert.True(run.Manager.InGameState(MainGameManager.GAME_STATE.INIT));

        var at = new Vector2(640f, 360f);
        // Both changes happen in one callback, so the pointer is already up again when the frame
        // ends. Code that only looks at whether the pointer is held would miss this tap.
        run.Host.Script.At(run.Host.Frame + 1, s =>
        {
            s.SetPointer(true, at);
            s.SetPointer(false, at);
        });
        run.Host.RunFrame();

        Assert.True(run.Manager.InGameState(MainGameManager.GAME_STATE.PLAYING));
    }

    [Theory]
    [InlineData(0f, 120f)]
    [InlineData(120f, 0f)]
    public void A_held_drag_that_begins_on_the_start_hint_steers_in_the_same_gesture(float dx, float dy)
    {
        using var run = new LevelRun(seed: 1, level: 1, autopilot: false);
        run.Autopilot.Enabled = false;
        run.Host.RunFrames(30);
        var user = run.Manager.MyPlayer!.Transform;
        var start = user.Position;
        int f = run.Host.Frame + 1;
        // The pointer is never released, so the touch that closes the hint must also do the
        // steering. The drag grows by a tenth each frame, 60 pixels at i = 5, and is held at 120
        // for the rest of the run.
        run.Host.Script.Press(f, 640f, 300f);
        for (int i = 1; i <= 10; i++) run.Host.Script.MoveTo(f + i, 640f + dx * i / 10f, 300f + dy * i / 10f);

        run.Host.RunFrames(60);

        Assert.True(run.Manager.InGameState(MainGameManager.GAME_STATE.PLAYING));
        var walked = user.Position - start;
        Assert.True(walked.Length() > 2f, $"the user walked only {walked.Length():0.00}");
        // a drag up the screen walks away from the camera (+z), a drag right walks right (+x)
        var expected = dy > 0f ? Vector3.UnitZ : Vector3.UnitX;
        // Height is dropped so that only the direction on the floor counts. A dot product above
        // 0.8 allows about 37 degrees off the expected axis.
        Assert.True(Vector3.Dot(Vector3.Normalize(walked with { Y = 0f }), expected) > 0.8f, $"walked {walked}");
    }

    [Fact]
    public void Space_on_the_start_hint_only_takes_a_screenshot_and_the_drag_after_it_starts_and_steers()
    {
        using var run = new LevelRun(seed: 1, level: 1, autopilot: false);
        run.Autopilot.Enabled = false;
        run.Host.RunFrames(30);
        run.Host.Script.Tap(run.Host.Frame + 1, Key.Space);
        // Ten frames are run, not one, so a start that came a few frames after the key would be
        // noticed too.
        run.Host.RunFrames(10);
        Assert.True(run.Manager.InGameState(MainGameManager.GAME_STATE.INIT));

        var user = run.Manager.MyPlayer!.Transform;
        var start = user.Position;
        int f = run.Host.Frame + 1;
        run.Host.Script.Press(f, 640f, 300f);
        for (int i = 1; i <= 10; i++) run.Host.Script.MoveTo(f + i, 640f, 300f + 12f * i);
        run.Host.RunFrames(60);

        Assert.True(run.Manager.InGameState(MainGameManager.GAME_STATE.PLAYING));
        Assert.True(user.Position.Z - start.Z > 2f, $"the user walked {user.Position - start}");
    }
}
