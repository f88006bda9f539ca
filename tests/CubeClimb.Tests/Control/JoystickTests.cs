/*
 * Drives the on-screen stick with scripted pointer input in a headless game and checks the
 * player's movement, heading and animation. Playing must run first: it sets up the rig, camera,
 * screen density and room to walk, then starts play. Drag schedules a press and one move and
 * leaves the finger down, so a test can go on running frames with the stick held. Expected
 * distances rest on frames of 1/60 s and a walking speed of six units a second.
 */
using CubeClimb.Tests.Game;
using Engine.Rendering;

namespace CubeClimb.Tests.Control;

public class JoystickTests
{
    /// <summary>
    /// Pixel position of the scripted presses, and so the stick's first anchor.
    /// </summary>
    private const float AnchorX = 600f;
    private const float AnchorY = 300f;

    private static (GameRig Rig, JoyStickController Stick) Playing(HeadlessHost host, float dpi = 0f, float cameraYaw = 0f)
    {
        var rig = GameRig.Start(host, new RigOptions { WithAI = false });
        var camera = new SceneObject("Camera");
        // looks down on the stage at 60 degrees, facing world +z (turned by the yaw)
        camera.Transform.Rotation = Rotations.FromEuler(60f, cameraYaw, 0f);
        // no virtual camera may take the view over: the stick reads this camera's own axes
        rig.FinishCamera.SceneObject.SetActive(false);
        var stick = rig.Joystick!;
        stick.m_mainCamera = camera.AddComponent<Camera>();
        host.Runtime.Input.ScreenDpi = dpi;
        rig.Player.Transform.Position = new Vector3(-6, 0, 0);
        var stage = rig.Stages[0];
        // Puts these boundaries 40 units out, well beyond the longest walks here, which cover
        // about nine units.
        stage.RightBoundary!.Position = new Vector3(40, 0, 0);
        stage.ForwardBoundary!.Position = new Vector3(0, 0, 40);
        stage.BackBoundary!.Position = new Vector3(0, 0, -40);
        rig.StartPlaying();
        return (rig, stick);
    }

    private static void Drag(HeadlessHost host, Vector2 by, int heldFrames)
    {
        // The press falls on the next frame and the move on the one after, so the run below covers
        // the press plus heldFrames frames with the finger moved.
        int f = host.Frame + 1;
        host.Script.Press(f, AnchorX, AnchorY).MoveTo(f + 1, AnchorX + by.X, AnchorY + by.Y);
        host.RunFrames(1 + heldFrames);
    }

    [Theory]
    [InlineData(0f, 0.1f, false)]
    [InlineData(0f, 1.7f, false)]
    [InlineData(0f, 3f, true)]
    [InlineData(400f, 9f, false)]
    [InlineData(400f, 12f, true)]
    public void Drags_inside_the_lower_threshold_do_not_steer(float dpi, float drag, bool moves)
    {
        using var host = new HeadlessHost();
        var (rig, _) = Playing(host, dpi);
        var start = rig.Player.Transform.Position;

        Drag(host, new Vector2(0, drag), 10);

        // Ten frames of walking cover about one unit, so half a unit separates steering from
        // standing still.
        Assert.Equal(moves, Vector3.Distance(start, rig.Player.Transform.Position) > 0.5f);
        // Holds in every case: a press asks for Push even when the drag is too short to steer.
        Assert.Equal(PlayerAnimState.Push, rig.Player.m_playerModelCtrl!.m_PlayerAnimState);
    }

    /// <summary>
    /// The last column is how far the anchor may trail the finger. A 100 px drag leaves it at 600 +
    /// 100 - 28.08 = 671.92, while a 20 px drag is within the limit and leaves it at 600. The limit
    /// grows with the density: 156 px at 400 dpi.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 28.08f)]
    [InlineData(0f, 20f, 20f)]
    [InlineData(400f, 200f, 156f)]
    [InlineData(400f, 150f, 150f)]
    public void A_long_drag_pulls_the_anchor_to_stay_behind_the_finger(float dpi, float drag, float behind)
    {
        using var host = new HeadlessHost();
        var (_, stick) = Playing(host, dpi);

        Drag(host, new Vector2(drag, 0), 1);

        Assert.Equal(AnchorX + drag - behind, stick.Anchor.X, 3);
        Assert.Equal(AnchorY, stick.Anchor.Y, 3);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 1f)]
    [InlineData(true, 180f, 0f, -1f)]
    [InlineData(false, 90f, 1f, 0f)]
    public void A_drag_up_the_screen_walks_away_from_the_camera(bool reverse, float heading, float dirX, float dirZ)
    {
        using var host = new HeadlessHost();
        // For the reversed case the camera yaw is 180 - 180 = 0, so the same drag that would walk
        // towards +z now walks towards -z.
        var (rig, stick) = Playing(host, cameraYaw: heading - (reverse ? 180f : 0f));
        stick.m_reverseControl = reverse;
        // The player turns gradually, so sixty frames pass before measuring starts; the heading
        // has settled by then and the walk is straight.
        Drag(host, new Vector2(0, 60), 60);
        var start = rig.Player.Transform.Position;
        host.RunFrames(30);

        Assert.Equal(heading, rig.Player.Transform.EulerAngles.Y, 1);
        var walked = rig.Player.Transform.Position - start;
        Assert.Equal(0f, walked.Y);
        Assert.Equal(dirX, Vector3.Normalize(walked).X, 2);
        Assert.Equal(dirZ, Vector3.Normalize(walked).Z, 2);
        // six units a second, whatever the drag length
        Assert.Equal(3f, walked.Length(), 2);
    }

    [Fact]
    public void A_press_without_movement_requests_push_and_the_release_idle()
    {
        using var host = new HeadlessHost();
        var (rig, _) = Playing(host);
        var start = rig.Player.Transform.Position;
        var heading = rig.Player.Transform.Rotation;
        int f = host.Frame + 1;
        // The release comes five frames after the press: the first four frames below end while the
        // finger is down, the next two include the release.
        host.Script.Press(f, AnchorX, AnchorY).Release(f + 5);

        host.RunFrames(4);
        Assert.Equal(PlayerAnimState.Push, rig.Player.m_playerModelCtrl!.m_PlayerAnimState);
        host.RunFrames(2);

        Assert.Equal(PlayerAnimState.Idle, rig.Player.m_playerModelCtrl.m_PlayerAnimState);
        Assert.Equal(start, rig.Player.Transform.Position);
        Assert.Equal(heading, rig.Player.Transform.Rotation);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Outside_play_or_while_travelling_the_stick_does_nothing(bool playing, bool allowMoving)
    {
        using var host = new HeadlessHost();
        var (rig, stick) = Playing(host);
        // Leaves the playing state through the game's own event.
        if (!playing) GameRig.Send(EGameEventTypes.MainGame_OnHitByObstacle);
        stick.m_AllowMoving = allowMoving;
        // Running is neither Push nor Idle, the two states a press and a release ask for, so any
        // request from the stick would show.
        rig.Player.ChangeAnimation(PlayerAnimState.Running, false);
        var start = rig.Player.Transform.Position;
        int f = host.Frame + 1;
        host.Script.Press(f, AnchorX, AnchorY).MoveTo(f + 1, AnchorX + 80, AnchorY).Release(f + 20);

        host.RunFrames(25);

        Assert.Equal(start, rig.Player.Transform.Position);
        Assert.Equal(PlayerAnimState.Running, rig.Player.m_playerModelCtrl!.m_PlayerAnimState);
        // The anchor is still zero, so the press itself was ignored and not just the drag.
        Assert.Equal(Vector2.Zero, stick.Anchor);
    }

    /// <summary>
    /// Each step covers a quarter of the shorter arc: 350 to 10 is +20, giving 355; 10 to 350 is
    /// -20, giving 5. At exactly 180 degrees apart the turn goes upwards, 90 + 45 = 135.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 355f)]
    [InlineData(10f, 350f, 5f)]
    [InlineData(90f, 270f, 135f)]
    public void Turning_takes_the_short_way_round(float from, float to, float after)
    {
        using var host = new HeadlessHost();
        var (rig, stick) = Playing(host);
        rig.Player.Transform.Rotation = Rotations.FromHeading(from);
        // Heading 0 points along the second component and 90 along the first, hence sine before
        // cosine.
        var toward = new Vector2(MathF.Sin(to * Rotations.Deg2Rad), MathF.Cos(to * Rotations.Deg2Rad));

        stick.Turn(toward);

        // one frame at 1/60 s with the turn rate 15 covers a quarter of the way
        Assert.Equal(after, rig.Player.Transform.EulerAngles.Y, 1);
        Assert.Equal(0f, rig.Player.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void A_level_camera_steers_only_with_the_sideways_part_of_a_drag()
    {
        using var host = new HeadlessHost();
        var (rig, stick) = Playing(host);
        // A level camera's up axis is the world's up and has no part along the ground, so the 60
        // px upwards drop out and the 5 px to the right set the heading to 90.
        stick.m_mainCamera!.Transform.Rotation = Quaternion.Identity;

        Drag(host, new Vector2(5, 60), 90);

        Assert.Equal(90f, rig.Player.Transform.EulerAngles.Y, 1);
    }
}
