using Engine.UI;

namespace CubeClimb.Tests.UI;

public sealed class UIPresserTests
{
    [Fact]
    public void Pressed_follows_presses_and_a_held_pointer_sliding_on_and_off_the_element()
    {
        using var host = new HeadlessHost();
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var element = SceneObject.Create<RectTransform>("Button");
        element.Layer = 5;
        var rect = (RectTransform)element.Transform;
        rect.SetParent(canvas.Transform, false);
        rect.SizeDelta = new Vector2(200, 200);
        element.AddComponent<Image>();
        var presser = element.AddComponent<UIPresser>();
        // (640, 360) is the element's centre on the default 1280 x 720 screen
        host.Script.MoveTo(1, 640, 360).Press(2, 640, 360).Release(3)
            .MoveTo(4, 1200, 700).Press(5, 1200, 700).MoveTo(6, 640, 360).MoveTo(7, 1200, 700).Release(8)
            .MoveTo(9, 640, 360);
        var seen = new List<bool>();
        for (int i = 0; i < 9; i++)
        {
            host.RunFrame();
            seen.Add(presser.Pressed);
        }

        // hover alone is no press; down presses, up releases; sliding on while held presses, sliding off releases
        Assert.Equal(new[] { false, true, false, false, false, true, false, false, false }, seen);
    }
}
