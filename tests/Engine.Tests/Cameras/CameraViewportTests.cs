/*
 * Checks that a camera limited to part of the window converts between world and screen within that
 * part, and that two half-window viewports meet exactly when turned into pixels.
 */
using Engine.Rendering;

namespace Engine.Tests.Cameras;

/// <summary>A camera drawing into part of the window (one half of a split screen) projects into that part.</summary>
public sealed class CameraViewportTests
{
    [Theory]
    [InlineData(0f, 320f)]
    [InlineData(0.5f, 960f)]
    public void A_point_ahead_lands_in_the_middle_of_the_cameras_half_and_its_ray_comes_back(float viewportX, float expectedX)
    {
        using var host = new HeadlessHost();
        host.Runtime.Input.ScreenWidth = 1280;
        host.Runtime.Input.ScreenHeight = 720;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Viewport = new ViewportRect(viewportX, 0f, 0.5f, 1f);

        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        // At depth 10, tan(30°) times the aspect gives half the visible width for a 60 degree
        // vertical field of view, so this point must land on the right edge of the half.
        var edge = camera.WorldToScreenPoint(new Vector3(10f * MathF.Tan(30f * MathF.PI / 180f) * camera.Aspect, 0f, 10f));
        var (_, direction) = camera.ScreenPointToRay(new Vector2(expectedX, 360f));

        // The aspect comes from the viewport, 640 by 720, and not from the whole window.
        Assert.Equal(640f / 720f, camera.Aspect, 4);
        Assert.Equal(expectedX, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.Equal(expectedX + 320f, edge.X, 2);
        // The centre of the half maps back to a ray straight ahead, so its Z is 1.
        Assert.Equal(1f, direction.Z, 4);
    }

    [Fact]
    public void A_viewport_in_pixels_covers_its_share_of_the_window_without_gaps()
    {
        // An odd width cannot be halved evenly: 1281 / 2 is 640.5. Both halves must round their
        // shared edge alike, or a column would be left out or drawn twice.
        var left = ViewportRect.LeftHalf.ToPixels(1281, 721);
        var right = ViewportRect.RightHalf.ToPixels(1281, 721);

        Assert.Equal(0, left.X);
        Assert.Equal(left.X + left.Width, right.X);
        Assert.Equal(1281, right.X + right.Width);
        Assert.Equal((0, 721), (right.Y, right.Height));
    }
}
