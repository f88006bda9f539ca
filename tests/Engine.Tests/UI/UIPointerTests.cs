/*
 * Feeds scripted pointer input through a HeadlessHost and checks which elements get events,
 * clicks, tints, selection and scrolling. A test builds boxes with UITestKit, converts canvas
 * points with Screen, and queues moves, presses and releases under frame numbers. RunFrames then
 * plays them. The numbers count from the start of the host and not from the latest RunFrames call,
 * so later scripts must continue from the frames already run. EventRecorder lists what its object
 * received, in order.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class UIPointerTests
{
    [Fact]
    public void A_press_goes_to_the_top_most_element_and_bubbles_to_the_nearest_handler()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.Canvas();
        var under = UITestKit.Box(canvas, "Under", 0, 0, 200, 200);
        var underRecorder = under.SceneObject.AddComponent<EventRecorder>();
        var panel = UITestKit.Box(canvas, "Panel", 0, 0, 200, 200);
        var recorder = panel.SceneObject.AddComponent<EventRecorder>();
        // Icon is on top at the pressed point but has no handler, so the events climb to Panel.
        UITestKit.Box(panel, "Icon", 10, 10, 50, 50);
        var p = UITestKit.Screen(10, 10);
        host.Script.MoveTo(1, p.X, p.Y).Press(2, p.X, p.Y).Release(3);

        host.RunFrames(3);

        // The selected object also gets an update each frame; those entries are left out so that
        // only the order of the press remains.
        Assert.Equal(new[] { "enter", "select", "down", "up", "click" }, recorder.Events.Where(e => e != "update"));
        // Under covers the same point, but bubbling goes up through parents and never to a sibling
        // below.
        Assert.Empty(underRecorder.Events);
    }

    [Fact]
    public void Raycast_lists_everything_under_the_point_top_most_first_and_respects_blocking_groups()
    {
        using var host = new HeadlessHost();
        var low = UITestKit.Canvas(0);
        var high = UITestKit.Canvas(10);
        UITestKit.Box(high, "HighBox", 0, 0, 100, 100);
        var a = UITestKit.Box(low, "A", 0, 0, 100, 100);
        UITestKit.Box(a, "A1", 0, 0, 100, 100);
        var ghost = UITestKit.Box(low, "Ghost", 0, 0, 100, 100);
        // As the last sibling, Ghost would be listed ahead of A1 and A if its group still blocked
        // raycasts.
        ghost.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UITestKit.Box(low, "Aside", 300, 0, 50, 50);
        var results = new List<RaycastResult>();

        host.Runtime.UI.Raycast(UITestKit.Screen(0, 0), results);

        // The canvas with the higher sort order comes first, then the child A1 before its parent
        // A. Aside is missing because it starts 275 units to the right of the point.
        Assert.Equal(new[] { "HighBox", "A1", "A" }, results.Select(r => r.SceneObject.Name));
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_along_the_hovered_chain()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.Canvas();
        var panel = UITestKit.Box(canvas, "Panel", 0, 0, 300, 300);
        var panelRecorder = panel.SceneObject.AddComponent<EventRecorder>();
        var child = UITestKit.Box(panel, "Child", 100, 0, 50, 50);
        var childRecorder = child.SceneObject.AddComponent<EventRecorder>();
        var onChild = UITestKit.Screen(100, 0);
        var onPanel = UITestKit.Screen(-100, 0);
        var outside = UITestKit.Screen(500, 0);
        host.Script.MoveTo(1, onChild.X, onChild.Y).MoveTo(2, onPanel.X, onPanel.Y).MoveTo(3, outside.X, outside.Y);

        host.RunFrames(3);

        Assert.Equal(new[] { "enter", "exit" }, childRecorder.Events);
        // Panel is entered along with its child and stays entered when the pointer moves from the
        // child onto bare panel, so it sees one enter and one exit.
        Assert.Equal(new[] { "enter", "exit" }, panelRecorder.Events);
    }

    [Fact]
    public void A_release_elsewhere_sends_up_but_no_click_and_a_disabled_button_ignores_clicks()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.Canvas();
        var box = UITestKit.Box(canvas, "Box", 0, 0, 100, 100);
        var button = box.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        var recorder = box.SceneObject.AddComponent<EventRecorder>();
        var on = UITestKit.Screen(0, 0);
        // The first release happens 400 pixels away from the box. The press and release on frames
        // 5 and 6 stay queued until the button has been disabled.
        host.Script.Press(1, on.X, on.Y).MoveTo(2, on.X + 400, on.Y).Release(3)
            .Press(5, on.X, on.Y).Release(6);

        host.RunFrames(3);
        Assert.Equal(0, clicks);
        // The object that took the press is still told of the release, wherever the pointer is by
        // then; a click needs the release to be over it too.
        Assert.Contains("up", recorder.Events);
        Assert.DoesNotContain("click", recorder.Events);

        button.Interactable = false;
        host.RunFrames(3);
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, box.SceneObject.GetComponent<Image>()!.Tint);

        button.Interactable = true;
        // Six frames have run, so frame 8 is the second from here. Two frames show the pressed
        // tint, and the third releases and clicks.
        host.Script.Press(8, on.X, on.Y).Release(9);
        host.RunFrames(2);
        Assert.Equal(button.PressedColor, box.SceneObject.GetComponent<Image>()!.Tint);
        host.RunFrames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pressed_tint_shows_while_held_and_selection_updates_each_frame()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.Canvas();
        var box = UITestKit.Box(canvas, "Box", 0, 0, 100, 100);
        var button = box.SceneObject.AddComponent<Button>();
        var recorder = box.SceneObject.AddComponent<EventRecorder>();
        var image = box.SceneObject.GetComponent<Image>()!;
        var on = UITestKit.Screen(0, 0);
        var off = UITestKit.Screen(400, 0);
        host.Script.Press(1, on.X, on.Y);

        host.RunFrames(3);
        Assert.Equal(button.PressedColor, image.Tint);
        Assert.Equal(box.SceneObject, host.Runtime.UI.SelectedObject);
        // The frame of the press already counts: selection happens before the update is sent,
        // giving three updates in three frames.
        Assert.Equal(3, recorder.Events.Count(e => e == "update"));

        // Releasing leaves the box selected; the press on empty space at frame 5 is what clears
        // the selection.
        host.Script.Release(4).Press(5, off.X, off.Y).Release(6);
        host.RunFrames(3);
        Assert.Equal(button.NormalColor, image.Tint);
        Assert.Contains("deselect", recorder.Events);
        Assert.Null(host.Runtime.UI.SelectedObject);
    }

    [Fact]
    public void A_drag_scrolls_a_scroll_view_within_its_bounds_and_a_disabled_one_stays_put()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.Canvas();
        var view = UITestKit.Box(canvas, "View", 0, 0, 200, 200);
        var content = UITestKit.Box(view, "Content", 0, 0, 200, 600);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // Content is 600 high in a view of 200. Aligning the tops, 300 + y = 100, gives y = -200,
        // and the scroll range is 400.
        Assert.Equal(-200f, content.AnchoredPosition.Y, 3);

        var on = UITestKit.Screen(0, 0);
        host.Script.Press(1, on.X, on.Y).MoveTo(2, on.X, on.Y + 100).MoveTo(3, on.X, on.Y + 200).Release(4);
        host.RunFrames(4);
        // Dragging up by 200 of the 400 units moves the position from 1 to 0.5.
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);

        // 900 pixels is far more than the 200 units left, so the position must stop at 0.
        host.Script.Press(5, on.X, on.Y).MoveTo(6, on.X, on.Y + 900).Release(7);
        host.RunFrames(3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        scroll.Enabled = false;
        // A downward drag, which would scroll back from 0 if the component were enabled; dragging
        // up would prove nothing at this end.
        host.Script.Press(8, on.X, on.Y).MoveTo(9, on.X, on.Y - 300).Release(10);
        host.RunFrames(3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_label_that_is_no_raycast_target_lets_the_press_through_and_a_closed_group_stops_its_buttons()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.Canvas();
        var box = UITestKit.Box(canvas, "Box", 0, 0, 100, 100);
        int clicks = 0;
        box.SceneObject.AddComponent<Button>().OnClick += () => clicks++;
        var label = UITestKit.Box(canvas, "Label", 0, 0, 300, 300);
        // Box adds an Image, which would itself catch the press above the button, so it is removed
        // to leave only the Text.
        SceneObject.Destroy(label.SceneObject.GetComponent<Image>());
        label.SceneObject.AddComponent<Text>().RaycastTarget = false;
        var on = UITestKit.Screen(0, 0);
        host.Script.Press(1, on.X, on.Y).Release(2).Press(4, on.X, on.Y).Release(5);

        host.RunFrames(2);
        Assert.Equal(1, clicks);

        // The group sits on the canvas root, so this also shows that the setting reaches a button
        // further down. The second press and release are still queued for frames 4 and 5.
        canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        host.RunFrames(3);
        Assert.Equal(1, clicks);
    }
}
