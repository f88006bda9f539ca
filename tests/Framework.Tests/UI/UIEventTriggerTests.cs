/*
 * Checks UIEventTrigger, which passes pointer and selection events of an element to callback
 * fields. Input is scripted by frame number before the frames run, and the callbacks write to a
 * list that is compared afterwards, so the order of events is checked along with their arguments.
 */
using Engine.UI;
using QEL.UI;

namespace Framework.Tests.UI;

public class UIEventTriggerTests
{
    private static SceneObject ButtonAtCentre()
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var element = SceneObject.Create<RectTransform>("Element");
        element.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)element.Transform).SizeDelta = new Vector2(200, 200);
        element.AddComponent<Image>();
        return element;
    }

    [Fact]
    public void Get_attaches_one_trigger_and_returns_it_again()
    {
        using var host = new HeadlessHost();
        var element = ButtonAtCentre();

        var first = UIEventTrigger.Get(element);
        var second = UIEventTrigger.Get(element);

        Assert.Same(first, second);
        // Catches a second trigger that was attached although the first was returned.
        Assert.Single(element.GetComponents<UIEventTrigger>());
    }

    [Fact]
    public void Callbacks_get_the_element_and_the_press_and_release_positions_and_missing_ones_are_skipped()
    {
        using var host = new HeadlessHost();
        var element = ButtonAtCentre();
        var trigger = UIEventTrigger.Get(element);
        var calls = new List<string>();
        // onDown stays unset on purpose: the press then has to pass without an error and without
        // reaching the base entry for PointerDown.
        trigger.onUp = (go, pos) => calls.Add($"up {go.Name} {pos.X},{pos.Y}");
        trigger.onClick = go => calls.Add($"click {go.Name}");
        trigger.onEnter = go => calls.Add("enter");
        trigger.onSelect = go => calls.Add("select");
        trigger.onUpdateSelect = go => calls.Add("update");
        // entries of the base trigger for these kinds are replaced by the fields
        trigger.Triggers.Add(new EventTrigger.Entry { EventId = EventTriggerType.PointerDown, Callback = _ => calls.Add("base down") });
        trigger.Triggers.Add(new EventTrigger.Entry { EventId = EventTriggerType.Deselect, Callback = _ => calls.Add("base deselect") });
        // The pointer moves between press and release, so the up callback must report 650,362 and
        // not 640,360. The second press, at 5,5, misses the element and takes the selection from
        // it, which ends the updates and runs the base Deselect entry.
        host.Script.Press(1, 640, 360).MoveTo(2, 650, 362).Release(3).Press(4, 5, 5).Release(5);

        host.RunFrames(5);

        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
        Assert.Equal(new[] { "enter", "select", "update", "update", "up Element 650,362", "click Element", "update", "base deselect" },
            calls);
    }

    [Fact]
    public void A_press_position_is_taken_at_the_press()
    {
        using var host = new HeadlessHost();
        var trigger = UIEventTrigger.Get(ButtonAtCentre());
        var downs = new List<Vector2>();
        trigger.onDown = (_, pos) => downs.Add(pos);
        // The pointer is elsewhere both before and after the press, so a position read too early
        // or too late would differ from 610,320.
        host.Script.MoveTo(1, 600, 300).Press(2, 610, 320).MoveTo(3, 700, 400).Release(4);

        host.RunFrames(4);

        Assert.Equal(new[] { new Vector2(610, 320) }, downs);
    }
}
