/*
 * Checks how the camera director picks one virtual camera and drives the main camera from it.
 * Tests change priorities, activation or targets, and the director acts on them when the host runs
 * a frame, so each change is followed by RunFrame or RunSeconds before it is checked. The highest
 * priority wins, and a change of winner blends unless a cut was asked for or the blend time is
 * zero.
 */
using Engine.Cameras;
using Engine.Rendering;

namespace Engine.Tests.Cameras;

public class CameraDirectorTests
{
    /// <summary>
    /// The object the director moves: the tests read the resulting position, angles and field of
    /// view from it.
    /// </summary>
    private static Camera MakeMainCamera()
    {
        var go = new SceneObject("Main Camera") { Tag = "MainCamera" };
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The heading is in degrees, so 180 shows up as a Y angle of 180 on the main camera once this
    /// camera has taken over.
    /// </summary>
    private static VirtualCamera MakeVirtualCamera(string name, Vector3 position, float heading, int priority, float fieldOfView = 60f)
    {
        var go = new SceneObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = Rotations.FromHeading(heading);
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        vcam.FieldOfView = fieldOfView;
        return vcam;
    }

    [Fact]
    public void The_view_switches_to_a_priority_1000_camera_with_a_blend_and_back()
    {
        using var host = new HeadlessHost();
        var main = MakeMainCamera();
        var play = MakeVirtualCamera("play", new Vector3(0, 10, -10), 0f, 10, 60f);
        var finish = MakeVirtualCamera("finish", new Vector3(20, 5, 40), 180f, 0, 40f);

        // With no earlier view to blend from, the first winner is taken at once.
        host.RunFrame();
        Assert.Same(play, host.Runtime.Cameras.ActiveCamera);
        Assert.Equal(play.Transform.Position, main.Transform.Position);
        Assert.False(host.Runtime.Cameras.IsBlending);

        finish.Priority = 1000;
        host.RunFrame();
        Assert.Same(finish, host.Runtime.Cameras.ActiveCamera);
        Assert.True(host.Runtime.Cameras.IsBlending);
        host.RunSeconds(0.3f);
        // The share of the way covered so far, 0 at the play camera and 1 at the finish camera.
        // The field of view runs from 60 to 40 meanwhile, so the middle is near 50.
        float halfway = Vector3.Distance(play.Transform.Position, main.Transform.Position) / Vector3.Distance(play.Transform.Position, finish.Transform.Position);
        Assert.InRange(halfway, 0.4f, 0.6f);
        Assert.InRange(main.FieldOfView, 45f, 55f);
        host.RunSeconds(0.35f);
        Assert.False(host.Runtime.Cameras.IsBlending);
        // Compared exactly: once the blend is over, the main camera must sit on its target and not
        // merely close to it.
        Assert.Equal(finish.Transform.Position, main.Transform.Position);
        Assert.Equal(40f, main.FieldOfView);
        Assert.Equal(180f, main.Transform.EulerAngles.Y, 2);

        finish.Priority = 0;
        // Long enough for the whole blend back, so the end state can be compared exactly again.
        host.RunSeconds(0.7f);
        Assert.Same(play, host.Runtime.Cameras.ActiveCamera);
        Assert.Equal(play.Transform.Position, main.Transform.Position);
        Assert.Equal(60f, main.FieldOfView);
    }

    [Fact]
    public void A_cut_takes_the_next_winner_at_once_and_later_changes_blend_again()
    {
        using var host = new HeadlessHost();
        var main = MakeMainCamera();
        var play = MakeVirtualCamera("play", new Vector3(0, 10, -10), 0f, 10, 60f);
        var finish = MakeVirtualCamera("finish", new Vector3(20, 5, 40), 180f, 1000, 40f);
        host.RunFrame();
        Assert.Same(finish, host.Runtime.Cameras.ActiveCamera);

        host.Runtime.Cameras.CutToNextWinner();
        // The winner is unchanged in this frame, so the requested cut must not be used up; it
        // waits for the switch caused by the lower priority below.
        host.RunFrame();
        Assert.Same(finish, host.Runtime.Cameras.ActiveCamera);
        finish.Priority = 0;
        host.RunFrame();

        Assert.Same(play, host.Runtime.Cameras.ActiveCamera);
        Assert.False(host.Runtime.Cameras.IsBlending);
        Assert.Equal(play.Transform.Position, main.Transform.Position);
        Assert.Equal(60f, main.FieldOfView);

        // The cut served one switch only, so this next change blends as usual.
        finish.Priority = 1000;
        host.RunFrame();
        Assert.True(host.Runtime.Cameras.IsBlending);
    }

    [Fact]
    public void Ties_go_to_the_camera_activated_last_and_dead_cameras_drop_out()
    {
        using var host = new HeadlessHost();
        MakeMainCamera();
        // Without a blend each switch is complete within its frame, leaving only the choice of
        // camera to test.
        host.Runtime.Cameras.BlendTime = 0f;
        var a = MakeVirtualCamera("a", new Vector3(1, 0, 0), 0f, 5);
        var b = MakeVirtualCamera("b", new Vector3(2, 0, 0), 0f, 5);

        host.RunFrame();
        Assert.Same(b, host.Runtime.Cameras.ActiveCamera);

        // Switching off and on with no frame between is enough to make this the camera activated
        // last, which wins the tie at priority 5.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        host.RunFrame();
        Assert.Same(a, host.Runtime.Cameras.ActiveCamera);

        a.Enabled = false;
        host.RunFrame();
        Assert.Same(b, host.Runtime.Cameras.ActiveCamera);

        // The other camera is still disabled, so destroying this one leaves no candidate and the
        // active camera becomes null.
        SceneObject.Destroy(b.SceneObject);
        host.RunFrame();
        Assert.Null(host.Runtime.Cameras.ActiveCamera);
        Assert.Equal(0, host.Runtime.Cameras.LiveCount);
    }

    [Fact]
    public void A_following_camera_keeps_its_offset_and_looks_at_its_target()
    {
        using var host = new HeadlessHost();
        var main = MakeMainCamera();
        var player = new SceneObject("player");
        var vcam = MakeVirtualCamera("follow", Vector3.Zero, 0f, 1);
        vcam.Follow = player.Transform;
        vcam.LookAt = player.Transform;
        vcam.FollowOffset = new Vector3(0, 10, -10);

        // The target moves after set-up, so the camera must follow it: (3, 0, 7) plus the offset
        // gives (3, 10, -3). Being 10 above and 10 behind means looking down at 45 degrees.
        player.Transform.Position = new Vector3(3, 0, 7);
        host.RunFrame();
        Assert.Equal(new Vector3(3, 10, -3), main.Transform.Position);
        Assert.Equal(45f, main.Transform.EulerAngles.X, 2);
        Assert.Equal(0f, main.Transform.EulerAngles.Y, 2);
    }
}
