/*
 * Checks the matrices the renderer draws with against the engine's own camera, so that what is
 * drawn and what the game computes on screen agree. The other tests fix the conventions by
 * themselves: left-handed axes with +z ahead, y growing upwards on screen, depth from -1 to 1, and
 * the frustum taken from the same matrix.
 */
using Desktop.Rendering;
using Engine.Rendering;

namespace Desktop.Tests;

public class ViewProjectionTests
{
    /// <summary>
    /// Position, Euler angles in degrees and field of view. The poses go from no rotation through
    /// pitch alone and pitch with yaw to all three angles, so a wrong rotation order can't pass.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0), 60f },
        { new Vector3(0, 12, -16), new Vector3(38, 0, 0), 50f },
        { new Vector3(5, 3, 9), new Vector3(10, 135, 0), 70f },
        { new Vector3(-4, 20, 2), new Vector3(80, -30, 5), 40f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Draws_points_where_the_camera_says_they_are(Vector3 position, Vector3 euler, float fov)
    {
        using var host = new HeadlessHost();
        // WorldToScreenPoint takes no size, so the screen is set to the same 1280 by 720 that is
        // handed to the view projection below.
        host.Runtime.Input.ScreenWidth = 1280;
        host.Runtime.Input.ScreenHeight = 720;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        var view = ViewProjection.FromCamera(camera, 1280, 720);
        // A fixed seed gives the same 50 points on each run, so a failure can be repeated.
        var random = new Random(3);
        for (int i = 0; i < 50; i++)
        {
            // points in front of the camera, spread over the view
            var local = new Vector3((float)random.NextDouble() * 8 - 4, (float)random.NextDouble() * 6 - 3, 2f + (float)random.NextDouble() * 30);
            var world = camera.Transform.TransformPoint(local);
            var expected = camera.WorldToScreenPoint(world);
            var drawn = view.ToScreen(world, 1280, 720);
            Assert.Equal(expected.X, drawn.X, 0.05f);
            Assert.Equal(expected.Y, drawn.Y, 0.05f);
            Assert.Equal(expected.Z, drawn.Z, 0.01f);
        }
    }

    [Fact]
    public void The_cameras_right_is_the_right_of_the_screen_and_its_up_is_up()
    {
        // An unrotated camera at the origin looks along +z, so the screen's centre is (640, 360)
        // and each offset point must fall on its own side of it.
        var view = new ViewProjection(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 100f);
        var right = view.ToScreen(new Vector3(3, 0, 10), 1280, 720);
        var up = view.ToScreen(new Vector3(0, 3, 10), 1280, 720);
        Assert.True(right.X > 640, $"+x drawn at x = {right.X}");
        Assert.True(up.Y > 360, $"+y drawn at y = {up.Y} (y grows upwards)");
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_near_to_one_at_far()
    {
        var p = ViewProjection.PerspectiveLeftHanded(60f, 1.5f, 0.5f, 200f);
        foreach (var (z, ndc) in new[] { (0.5f, -1f), (200f, 1f) })
        {
            // The transform gives clip space; depth only lands in -1 to 1 after the division by W.
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), p);
            Assert.Equal(ndc, clip.Z / clip.W, 1e-4f);
        }
    }

    /// <summary>
    /// At z = 10 the view is 10 * tan(30°) * 16 / 9, about 10.3, wide to each side. A centre at
    /// 11.5 lies about 0.9 from the slanted edge plane, so radius 2 reaches in and 0.5 does not.
    /// Behind the camera, -0.6 + 1 = 0.4 gets past the near plane at 0.3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]     // straight ahead
    [InlineData(0, 0, -10, 0.5f, false)]   // behind
    [InlineData(40, 0, 10, 0.5f, false)]   // far off to the side
    [InlineData(0, 0, 150, 0.5f, false)]   // beyond the far plane
    [InlineData(0, 0, -0.6f, 1f, true)]    // behind, but big enough to reach past the near plane
    [InlineData(11.5f, 0, 10, 2f, true)]   // centre just off the edge, its bounds still inside
    [InlineData(11.5f, 0, 10, 0.5f, false)] // the same spot, too small to reach in
    public void Frustum_keeps_what_can_be_seen(float x, float y, float z, float radius, bool visible)
    {
        var view = new ViewProjection(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 100f);
        var frustum = new Frustum(view.ViewProj);
        Assert.Equal(visible, frustum.IntersectsSphere(new Vector3(x, y, z), radius));
    }
}
