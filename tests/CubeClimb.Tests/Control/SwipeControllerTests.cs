/*
 * Feeds scripted pointer input to a SwipeController, frame by frame, and reads the swipe it
 * reports. A press sets the start point, the drag is measured from there, and a release clears
 * both. Drag plays the six-frame script shared by the threshold cases; the other tests script
 * their own shorter presses.
 */
namespace CubeClimb.Tests.Control;

public sealed class SwipeControllerTests
{
    /// <summary>
    /// Leaves room for the longest leftward drag: 500 - 2 x 200 still ends at x = 100.
    /// </summary>
    private const float StartX = 500f, StartY = 400f;

    /// <summary>Press on frame 1, drag on frame 2, hold to frame 5, release on frame 6; the swipe seen after each frame.</summary>
    private static List<SwipeType> Drag(float dx, float dy, out SwipeController swipe)
    {
        using var host = new HeadlessHost();
        swipe = new SceneObject("Swipe").AddComponent<SwipeController>();
        host.Script.Press(1, StartX, StartY).MoveTo(2, StartX + dx, StartY + dy).MoveTo(4, StartX + 2 * dx, StartY + 2 * dy).Release(6);
        var seen = new List<SwipeType>();
        for (int frame = 1; frame <= 6; frame++)
        {
            host.RunFrame();
            seen.Add(swipe.SwipeType);
        }
        return seen;
    }

    /// <summary>
    /// Neither axis of (100, 100) passes 125, yet it swipes, so the threshold is not taken per
    /// axis. The comparison is strict: 125 gives nothing and 125.1 does.
    /// </summary>
    [Theory]
    [InlineData(125f, 0f, SwipeType.None)]
    [InlineData(125.1f, 0f, SwipeType.Right)]
    [InlineData(0f, -125.1f, SwipeType.Down)]
    [InlineData(-200f, 50f, SwipeType.Left)]
    [InlineData(30f, 130f, SwipeType.Up)]
    // a diagonal counts as vertical
    [InlineData(100f, 100f, SwipeType.Up)]
    [InlineData(-100f, -100f, SwipeType.Down)]
    public void One_swipe_per_press_once_the_drag_passes_the_threshold(float dx, float dy, SwipeType expected)
    {
        var seen = Drag(dx, dy, out var swipe);

        // frame 4 drags twice as far: a press that gave its swipe gives no other; one at exactly 125 swipes now
        var later = expected == SwipeType.None ? SwipeType.Right : SwipeType.None;
        // A swipe shows for a single frame: frame 3 is None again although the pointer still rests
        // beyond the threshold.
        Assert.Equal([SwipeType.None, expected, SwipeType.None, later, SwipeType.None, SwipeType.None], seen);
        Assert.False(swipe.IsDragging);
        Assert.Equal(Vector2.Zero, swipe.SwipeDelta);
    }

    [Fact]
    public void The_press_is_tracked_until_release()
    {
        using var host = new HeadlessHost();
        var swipe = new SceneObject("Swipe").AddComponent<SwipeController>();
        host.Script.Press(1, 10, 20).MoveTo(2, 60, 20).Release(3);

        host.RunFrame();
        Assert.True(swipe.IsDragging);
        Assert.Equal(new Vector2(10, 20), swipe.StartTouchPosition);
        host.RunFrame();
        // Current point minus start point: 60 - 10 = 50 across, 0 up.
        Assert.Equal(new Vector2(50, 0), swipe.SwipeDelta);
        host.RunFrame();

        Assert.False(swipe.IsDragging);
        Assert.Equal(Vector2.Zero, swipe.StartTouchPosition);
        Assert.Equal(SwipeType.None, swipe.SwipeType);
    }

    [Fact]
    public void A_scene_may_lower_the_threshold()
    {
        using var host = new HeadlessHost();
        var swipe = new SceneObject("Swipe").AddComponent<SwipeController>();
        swipe.MovingThreshole = 20f;
        // A drag of 25 passes 20 but would stay far below the 125 that the other cases run with.
        host.Script.Press(1, 0, 0).MoveTo(2, 0, 25);

        host.RunFrames(2);

        Assert.Equal(SwipeType.Up, swipe.SwipeType);
    }
}
