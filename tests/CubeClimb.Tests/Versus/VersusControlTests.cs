/*
 * Feeds scripted keys and gamepad input to a two-player round and compares each contestant's
 * position before and after to see who moved. Blue is MyPlayer and red is Enemy. Every test builds
 * a VersusRun with the same seed and starts play before it reads any position. Input is queued for
 * a coming frame and acts only when the host runs that far, so scripting always comes before
 * RunFrames or RunSeconds. The remaining cases cover the idle AI, red's boundary and the split
 * screen.
 */
using Engine.Rendering;

namespace CubeClimb.Tests.Versus;

/// <summary>Two people at one keyboard: each moves only its own contestant, and the AI keeps out of it.</summary>
public sealed class VersusControlTests
{
    /// <summary>
    /// At 60 frames a second this is about two thirds of a second, enough to walk past the 2-unit
    /// threshold.
    /// </summary>
    private const int HoldFrames = 40;

    /// <summary>
    /// Each row is one run of the test: the key to hold and the side that must move, the other
    /// having to stay where it is.
    /// </summary>
    public static TheoryData<Key, PlayerType> OwnKeys => new()
    {
        { Key.W, PlayerType.MyPlayer },
        { Key.A, PlayerType.MyPlayer },
        { Key.D, PlayerType.MyPlayer },
        { Key.Up, PlayerType.Enemy },
        { Key.Left, PlayerType.Enemy },
        { Key.Right, PlayerType.Enemy },
    };

    [Theory]
    [MemberData(nameof(OwnKeys))]
    public void Each_side_moves_only_by_its_own_keys(Key key, PlayerType mover)
    {
        using var run = new VersusRun(seed: 4);
        run.StartPlaying();
        var blueStart = run.Blue.Transform.Position;
        var redStart = run.Red.Transform.Position;

        // The key goes down on the next frame and up on the 40th. The two frames run beyond that
        // let the release take effect before the positions are read.
        run.Host.Script.KeyDown(run.Host.Frame + 1, key).KeyUp(run.Host.Frame + HoldFrames, key);
        run.Host.RunFrames(HoldFrames + 2);

        float blueMoved = Vector3.Distance(blueStart, run.Blue.Transform.Position);
        float redMoved = Vector3.Distance(redStart, run.Red.Transform.Position);
        // Sorts the two distances by who should have moved: for Key.Up the mover is Enemy, so
        // red's distance becomes moved and blue's becomes still.
        var (moved, still) = mover == PlayerType.MyPlayer ? (blueMoved, redMoved) : (redMoved, blueMoved);
        Assert.True(moved > 2f, $"{key} moved its side only {moved:0.00}");
        Assert.Equal(0f, still, 3);
    }

    [Fact]
    public void Red_walks_as_fast_as_blue_does_under_the_same_keys()
    {
        using var run = new VersusRun(seed: 4);
        run.StartPlaying();
        var blueStart = run.Blue.Transform.Position;
        var redStart = run.Red.Transform.Position;

        // No release is scripted, so both keys stay down for all 30 frames and the two walks cover
        // the same time.
        run.Host.Script.KeyDown(run.Host.Frame + 1, Key.W).KeyDown(run.Host.Frame + 1, Key.Up);
        run.Host.RunFrames(30);

        var blueWalked = run.Blue.Transform.Position - blueStart;
        var redWalked = run.Red.Transform.Position - redStart;
        Assert.True(blueWalked.Z > 1f);
        Assert.Equal(blueWalked.Z, redWalked.Z, 3);
        // Sideways drift is mirrored between the sides: if blue drifts 0.2 in X, red must drift
        // -0.2.
        Assert.Equal(blueWalked.X, -redWalked.X, 3);
    }

    [Fact]
    public void The_second_gamepad_steers_red_and_the_first_steers_blue()
    {
        using var run = new VersusRun(seed: 4);
        run.StartPlaying();
        var blueStart = run.Blue.Transform.Position;
        var redStart = run.Red.Transform.Position;

        run.Host.Script.At(run.Host.Frame + 1, s =>
        {
            // Index 1 is the second pad. The first pad is driven further down through the
            // properties that take no index.
            s.SetGamepadConnected(1, true);
            s.SetGamepadStick(1, new Vector2(0f, 1f));
        });
        run.Host.RunFrames(30);
        Assert.True(run.Red.Transform.Position.Z - redStart.Z > 1f, "the second pad did not move red");
        Assert.Equal(blueStart, run.Blue.Transform.Position);

        run.Host.Script.At(run.Host.Frame + 1, s =>
        {
            // Centre the second stick first; left pushed, it would keep red walking and break the
            // last check.
            s.SetGamepadStick(1, Vector2.Zero);
            s.GamepadConnected = true;
            s.GamepadLeftStick = new Vector2(0f, 1f);
        });
        // Red has walked since its first reading, so it needs a new baseline. Blue's old one still
        // holds, as the check above proved it had not moved.
        redStart = run.Red.Transform.Position;
        run.Host.RunFrames(30);
        Assert.True(run.Blue.Transform.Position.Z - blueStart.Z > 1f, "the first pad did not move blue");
        Assert.Equal(redStart, run.Red.Transform.Position);
    }

    [Fact]
    public void The_AI_does_nothing_in_versus()
    {
        using var run = new VersusRun(seed: 4);
        run.StartPlaying();
        var redStart = run.Red.Transform.Position;
        var ai = run.Red.SceneObject.GetComponent<EnemyAI>()!;

        // Nobody presses anything for eight seconds, so any change in red's place, score or target
        // would be the AI's doing.
        run.Host.RunSeconds(8f);

        Assert.Equal(redStart, run.Red.Transform.Position);
        Assert.Equal(0f, run.Red.m_Score);
        Assert.Null(ai.CurrentTargetItem);
        Assert.DoesNotContain(ai.State, new[] { EnemyAI.AIState.WaittingForCarryTarget, EnemyAI.AIState.WaittingForUnloadingItems });
    }

    [Fact]
    public void Red_stays_inside_the_mirror_of_blues_box()
    {
        using var run = new VersusRun(seed: 4);
        run.StartPlaying();
        var stage = run.Manager.m_roundStages[0];

        run.Host.Script.KeyDown(run.Host.Frame + 1, Key.Left);
        // The key is never released, so red is pushed against its limit and held there.
        run.Host.RunSeconds(6f);

        // Red's limit is blue's right boundary with X negated: a boundary at x = -1 would stop red
        // at x = 1.
        Assert.Equal(-stage.RightBoundary!.Position.X, run.Red.Transform.Position.X, 3);
    }

    [Fact]
    public void The_screen_splits_left_blue_right_red_and_joins_when_the_finish_camera_takes_over()
    {
        using var run = new VersusRun(seed: 4);
        run.StartPlaying();
        var main = run.Manager.MyPlayer!.SceneObject.GetComponent<JoyStickController>()!.m_mainCamera!;
        // The search includes inactive objects, so the camera is found whether or not it is in
        // use.
        var red = SceneObject.FindAll<Camera>(includeInactive: true).Single(c => c.Name == VersusSceneBuilder.RedCameraName);
        run.Host.RunFrames(2);
        Assert.Equal(ViewportRect.LeftHalf, main.Viewport);
        Assert.True(red.Enabled);
        Assert.Equal(ViewportRect.RightHalf, red.Viewport);
        // each half looks at its own side of the stage
        Assert.True(main.Transform.Position.X < -3f && red.Transform.Position.X > 3f, $"blue at {main.Transform.Position}, red at {red.Transform.Position}");

        run.Manager.SwitchToFinishStageCamera();
        run.Host.RunFrames(2);
        Assert.Equal(ViewportRect.Full, main.Viewport);
        Assert.False(red.Enabled);
    }
}
