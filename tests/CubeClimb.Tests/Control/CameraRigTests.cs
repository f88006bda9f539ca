/*
 * Pins down where three camera components put themselves: MainCamera at a fixed offset from its
 * target, CameraController at distances measured when it is created, and CameraFollowingCube at
 * the offset it started with. Build places the object and fills its fields while it is inactive,
 * because the measuring happens on activation; changing the starting position therefore changes
 * the expected numbers. Each test then moves the target, runs headless frames and compares
 * positions. The CameraController tests also cover its win move, its shake and the return to the
 * starting pose.
 */
using Engine.Rendering;

namespace CubeClimb.Tests.Control;

public sealed class CameraRigTests
{
    /// <summary>Builds the component on an inactive object so its scene fields are set before its creation hook.</summary>
    private static T Build<T>(string name, Vector3 position, Action<T> configure) where T : Behaviour, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        var component = obj.AddComponent<T>();
        configure(component);
        obj.SetActive(true);
        return component;
    }

    /// <summary>
    /// Compares by distance, so the rounding errors of all three axes together must stay below
    /// 0.001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void MainCamera_defaults_place_it_at_50_up_and_25_back_looking_at_the_target()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Target").Transform;
        // The start at (7, 7, 7) is neither the expected place nor on the way to it, so the
        // assertion below shows that the component moved the camera itself.
        var rig = Build<MainCamera>("Camera", new Vector3(7, 7, 7), c => c.m_target = target);

        host.RunFrame();

        Assert.Same(rig, MainCamera.Instance);
        AssertNear(new Vector3(0, 50, -25), rig.Transform.Position);
        AssertNear(Vector3.Normalize(new Vector3(0, -50, 25)), rig.Transform.Forward);

        // The extra offset is added to the default one: x = 4 + 1, y = 50 + 0, z = -25 + 2.
        rig.m_delta = new Vector3(1, 0, 2);
        target.Position = new Vector3(4, 0, 0);
        host.RunFrame();
        AssertNear(new Vector3(5, 50, -23), rig.Transform.Position);
    }

    [Fact]
    public void MainCamera_without_a_target_stays_put_and_projects_through_its_camera()
    {
        using var host = new HeadlessHost();
        var rig = Build<MainCamera>("Camera", new Vector3(0, 50, -25), c => { });
        // The camera is assigned after activation, so GetScreenPos has to work with a field that
        // was still empty at creation.
        rig.m_camera = rig.SceneObject.AddComponent<Camera>();
        rig.Transform.LookAt(Vector3.Zero);

        host.RunFrame();

        AssertNear(new Vector3(0, 50, -25), rig.Transform.Position);
        var screen = rig.GetScreenPos(Vector3.Zero);
        // The camera looks straight at the origin, so the origin projects to the middle of the
        // screen; z is its distance from the camera, the root of 3125 or about 55.9.
        AssertNear(new Vector3(Screen.Width / 2f, Screen.Height / 2f, MathF.Sqrt(50 * 50 + 25 * 25)), screen);
        Assert.Equal(rig.m_camera.WorldToScreenPoint(new Vector3(3, 1, 2)), rig.GetScreenPos(new Vector3(3, 1, 2)));
    }

    [Theory]
    [InlineData(true, -20f)]
    [InlineData(false, 20f)]
    public void CameraController_follows_at_the_distances_measured_at_creation(bool behind, float z)
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Target").Transform;
        // With the target at the origin the measured distances are 3, 10 and 20. They carry no
        // sign: the rig starts at x = -3 but follows at x = +3, and the flag alone decides whether
        // z is -20 or +20.
        var rig = Build<CameraController>("Rig", new Vector3(-3, 10, -20), c => { c.m_target = target; c.m_behide = behind; });

        host.RunFrame();
        AssertNear(new Vector3(3, 10, z), rig.Transform.Position);

        target.Position = new Vector3(5, 1, 7);
        host.RunFrame();
        // The distances are added to the new target position: 5 + 3, 1 + 10, and 7 - 20 = -13 or 7
        // + 20 = 27.
        AssertNear(new Vector3(8, 11, 7 + z), rig.Transform.Position);
        Assert.Same(rig, CameraController.Instance);
    }

    [Fact]
    public void CameraController_stops_following_on_win_and_Reset_restores_the_starting_pose()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Target").Transform;
        var rig = Build<CameraController>("Rig", new Vector3(0, 10, -20), c => c.m_target = target);
        host.RunFrame();
        var winSpot = new Vector3(0, 30, 40);

        rig.OnWin(winSpot);
        target.Position = new Vector3(100, 0, 0);
        host.RunFrames(3);

        Assert.True(rig.IsWin);
        // A follow that was still running would have put x at 100, while the win spot keeps it at
        // 0.
        Assert.True(rig.Transform.Position.X < 50, "the follow must pause while the win move runs");

        rig.Reset();
        Assert.False(rig.IsWin);
        // Checked before another frame runs, since the follow would at once pull the rig towards
        // the target at x = 100.
        AssertNear(new Vector3(0, 10, -20), rig.Transform.Position);
        // Longer than the one-second win move, so a move that survived Reset would have had time
        // to drag the rig to the win spot.
        host.RunSeconds(1.5f);
        // the win move was killed, the follow is back
        AssertNear(new Vector3(100, 10, -20), rig.Transform.Position);
    }

    [Fact]
    public void CameraController_win_move_eases_in_and_out_to_the_win_spot_in_one_second()
    {
        // Steps of 0.05 s make a quarter of a second five frames.
        using var host = new HeadlessHost { Delta = 0.05f };
        var target = new SceneObject("Target").Transform;
        var rig = Build<CameraController>("Rig", new Vector3(0, 10, -20), c => c.m_target = target);
        host.RunFrame();

        rig.OnWin(new Vector3(0, 30, 40));
        host.RunSeconds(0.25f);
        // in-out cubic is still slow a quarter of the way in (linear would be at 15, the default ease near 19)
        Assert.InRange(rig.Transform.Position.Y, 10.3f, 12.5f);
        // Brings the total to 1.1 s, just past the end of the move.
        host.RunSeconds(0.85f);

        AssertNear(new Vector3(0, 30, 40), rig.Transform.Position);
    }

    [Fact]
    public void CameraController_shakes_its_camera_within_the_strength_and_settles_back()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Target").Transform;
        var cameraObject = new SceneObject("Camera");
        // The camera sits on an object of its own, away from the origin, so the shake can be
        // measured apart from the follow and has a resting place to return to.
        cameraObject.Transform.Position = new Vector3(2, 3, 4);
        var camera = cameraObject.AddComponent<Camera>();
        var rig = Build<CameraController>("Rig", new Vector3(0, 10, -20), c => { c.m_target = target; c.m_camera = camera; });
        Assert.Same(camera, rig.Camera);

        rig.Shake(0.5f, 1f);
        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            host.RunFrame();
            largest = MathF.Max(largest, Vector3.Distance(new Vector3(2, 3, 4), cameraObject.Transform.Position));
        }
        host.RunSeconds(0.3f);

        // The lower bound proves that a shake took place; the upper one is the strength of 1 plus
        // room for rounding.
        Assert.InRange(largest, 0.05f, 1.001f);
        AssertNear(new Vector3(2, 3, 4), cameraObject.Transform.Position);
    }

    [Fact]
    public void CameraController_Reset_restores_the_rotation_it_had_at_creation()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Target").Transform;
        var obj = new SceneObject("Rig");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0, 10, -20);
        obj.Transform.EulerAngles = new Vector3(30, 0, 0);
        var created = obj.Transform.Rotation;
        var rig = obj.AddComponent<CameraController>();
        rig.m_target = target;
        obj.SetActive(true);

        // Turns the rig away from its starting rotation first; without this, Reset could pass by
        // leaving the rotation alone.
        rig.Transform.EulerAngles = new Vector3(0, 90, 0);
        rig.OnWin(new Vector3(1, 2, 3));
        rig.Reset();

        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this allows about 1.6 degrees of difference.
        Assert.True(Quaternion.Dot(created, rig.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void CameraController_without_a_target_or_camera_logs_and_stays()
    {
        using var host = new HeadlessHost();
        var rig = Build<CameraController>("Rig", new Vector3(1, 2, 3), c => { });

        host.RunFrame();
        rig.Shake(0.5f, 1f);

        AssertNear(new Vector3(1, 2, 3), rig.Transform.Position);
        // Counts everything logged since the host started: activation, one frame and one Shake may
        // together leave exactly two entries.
        Assert.Equal(2, host.LogSink.AtLeast(LogLevel.Warning).Count());
    }

    [Fact]
    public void CameraFollowingCube_keeps_its_offset_but_not_the_rotation()
    {
        using var host = new HeadlessHost();
        var followed = new SceneObject("Cube").Transform;
        followed.Position = new Vector3(1, 2, 3);
        var rig = Build<CameraFollowingCube>("Camera", new Vector3(0, 10, -5), c => c.m_followingTransform = followed);

        followed.Position = new Vector3(5, 2, 3);
        followed.EulerAngles = new Vector3(0, 90, 0);
        host.RunFrame();

        AssertNear(new Vector3(4, 10, -5), rig.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.Transform.Rotation);
        // The stored offset is followed minus camera, (1, 2, 3) - (0, 10, -5), so the camera's
        // place is the followed position minus it: (5, 2, 3) - (1, -8, 8) = (4, 10, -5).
        Assert.Equal(new Vector3(1, -8, 8), rig.m_distanceFromFollowingTransform);
    }
}
