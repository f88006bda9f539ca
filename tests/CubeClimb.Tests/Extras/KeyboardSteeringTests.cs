/*
 * Drives the character of a running level with keys, mouse drag and gamepad stick, and checks that
 * they all steer by the same rules. SteeringRig.Playing sets up the level and its joystick; input
 * is scripted for coming frames, the host runs them, and the tests then compare heading, speed and
 * animation. Several tests plant an animation state by hand to notice an unwanted walk or idle
 * request.
 */
using CubeClimb.Tests.Game;
using static CubeClimb.Tests.Extras.SteeringRig;

namespace CubeClimb.Tests.Extras;

public class KeyboardSteeringTests
{
    /// <summary>
    /// Headings count clockwise from +z, seen from above: W is 0, D is 90 (+x), Down is 180 and A
    /// is 270.
    /// </summary>
    [Theory]
    [InlineData(Key.D, 90f)]
    [InlineData(Key.Right, 90f)]
    [InlineData(Key.A, 270f)]
    [InlineData(Key.W, 0f)]
    [InlineData(Key.Down, 180f)]
    public void A_held_key_turns_the_character_its_way_and_walks_it_at_the_joystick_speed(Key key, float heading)
    {
        using var host = new HeadlessHost();
        var (rig, stick) = Playing(host);
        host.Script.KeyDown(host.Frame + 1, key);
        // Sixty frames let the character settle on its heading before the 30 measured ones.
        host.RunFrames(60);

        float speed = MeasureSpeed(host, rig.Player.Transform, 30, out var walked);

        Assert.Equal(heading, rig.Player.Transform.EulerAngles.Y, 1);
        var expected = Rotations.FromHeading(heading);
        // The dot product of two unit vectors is 1 only when they point the same way, so this ties
        // the path walked to the expected heading.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(walked), Vector3.Transform(Vector3.UnitZ, expected)), 3);
        Assert.Equal(stick.m_initSpeed, speed, 2);
        Assert.Equal(PlayerAnimState.Push, rig.Player.m_playerModelCtrl!.m_PlayerAnimState);
    }

    [Fact]
    public void Releasing_the_key_stops_the_walk_and_requests_idle()
    {
        using var host = new HeadlessHost();
        var (rig, _) = Playing(host);
        int f = host.Frame + 1;
        host.Script.KeyDown(f, Key.D).KeyUp(f + 30, Key.D);
        // Thirty-one frames run from the press on f up to and including the release on f + 30, so
        // the position is taken as the walk ends and any drift in the next ten frames shows.
        host.RunFrames(31);
        var stopped = rig.Player.Transform.Position;

        host.RunFrames(10);

        Assert.Equal(stopped, rig.Player.Transform.Position);
        Assert.Equal(PlayerAnimState.Idle, rig.Player.m_playerModelCtrl!.m_PlayerAnimState);
    }

    [Fact]
    public void Keyboard_and_mouse_together_walk_at_one_speed_and_the_mouse_drag_wins()
    {
        using var host = new HeadlessHost();
        var (rig, stick) = Playing(host);
        int f = host.Frame + 1;
        // keys say +x, the mouse drags up the screen (+z)
        host.Script.KeyDown(f, Key.D).Press(f, AnchorX, AnchorY).MoveTo(f + 1, AnchorX, AnchorY + 60);
        host.RunFrames(60);

        float speed = MeasureSpeed(host, rig.Player.Transform, 30, out _);

        // An unchanged speed shows that the two inputs do not add up, and heading 0 that the drag
        // overrides the D key, which alone would give 90.
        Assert.Equal(stick.m_initSpeed, speed, 2);
        Assert.Equal(0f, rig.Player.Transform.EulerAngles.Y, 1);

        // the drag ends, the key is still down: the keys take over at once, at the same speed
        host.Script.Release(host.Frame + 1);
        host.RunFrames(60);
        speed = MeasureSpeed(host, rig.Player.Transform, 30, out _);
        Assert.Equal(90f, rig.Player.Transform.EulerAngles.Y, 1);
        Assert.Equal(stick.m_initSpeed, speed, 2);
    }

    /// <summary>
    /// A stick at 0.1 stands still and one at 0.12 walks, so the limit itself still counts as dead.
    /// The second case has a length of about 0.09.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, false, 0f)]
    [InlineData(0.06f, -0.07f, false, 0f)]
    [InlineData(0.12f, 0f, true, 90f)]
    [InlineData(0.9f, 0f, true, 90f)]
    [InlineData(0f, -0.35f, true, 180f)]
    public void The_left_stick_steers_beyond_its_dead_zone(float x, float y, bool walks, float heading)
    {
        using var host = new HeadlessHost();
        var (rig, stick) = Playing(host);
        var start = rig.Player.Transform.Position;
        host.Script.At(host.Frame + 1, s =>
        {
            s.GamepadConnected = true;
            s.GamepadLeftStick = new Vector2(x, y);
        });
        host.RunFrames(60);

        float speed = MeasureSpeed(host, rig.Player.Transform, 30, out _);

        Assert.Equal(walks, Vector3.Distance(start, rig.Player.Transform.Position) > 0.5f);
        // Without a walk there is no speed or heading to compare.
        if (!walks) return;
        // a small deflection walks as fast as a full one: speed never depends on the drag
        Assert.Equal(stick.m_initSpeed, speed, 2);
        Assert.Equal(heading, rig.Player.Transform.EulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Outside_play_or_while_travelling_the_keys_do_nothing(bool playing, bool allowMoving)
    {
        using var host = new HeadlessHost();
        var (rig, stick) = Playing(host);
        // The obstacle hit takes the game out of play; the other case stays in play and switches
        // off steering alone.
        if (!playing) GameRig.Send(EGameEventTypes.MainGame_OnHitByObstacle);
        stick.m_AllowMoving = allowMoving;
        // Running serves as a marker: a key press that got through would turn it into Push, a
        // release into Idle.
        rig.Player.ChangeAnimation(PlayerAnimState.Running, false);
        var start = rig.Player.Transform.Position;
        int f = host.Frame + 1;
        host.Script.KeyDown(f, Key.D).KeyUp(f + 20, Key.D);

        // Twenty-five frames cover both the press and the release on f + 20.
        host.RunFrames(25);

        Assert.Equal(start, rig.Player.Transform.Position);
        Assert.Equal(PlayerAnimState.Running, rig.Player.m_playerModelCtrl!.m_PlayerAnimState);
    }

    [Fact]
    public void Reverse_steering_mirrors_the_keys_as_it_mirrors_the_drag()
    {
        using var host = new HeadlessHost();
        var (rig, stick) = Playing(host);
        stick.m_reverseControl = true;
        host.Script.KeyDown(host.Frame + 1, Key.D);

        host.RunFrames(60);

        // D normally heads to 90; mirrored it heads the opposite way, to 270.
        Assert.Equal(270f, rig.Player.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_key_released_while_steering_was_held_off_sends_no_late_idle()
    {
        using var host = new HeadlessHost();
        var (rig, stick) = Playing(host);
        int f = host.Frame + 1;
        host.Script.KeyDown(f, Key.D).KeyUp(f + 20, Key.D);
        host.RunFrames(10);
        stick.m_AllowMoving = false;
        // These frames run from f + 10 to f + 29, so the release on f + 20 falls while steering is
        // off.
        host.RunFrames(20);
        // Set after the release, so an idle request sent late, once steering is back, would
        // overwrite it.
        rig.Player.ChangeAnimation(PlayerAnimState.Running, false);

        stick.m_AllowMoving = true;
        host.RunFrames(5);

        // as with the finger: a release in that time is not news once steering is back
        Assert.Equal(PlayerAnimState.Running, rig.Player.m_playerModelCtrl!.m_PlayerAnimState);
    }
}
