namespace Desktop.Tests;

public class UiAidsTests
{
    [Fact]
    public void Presser_follows_press_release_enter_and_exit()
    {
        using var host = new HeadlessHost();
        var presser = new SceneObject("Button").AddComponent<UIPresser>();
        Assert.False(presser.Pressed);
        presser.OnPointerDown();
        Assert.True(presser.Pressed);
        presser.OnPointerUp();
        Assert.False(presser.Pressed);

        // A held pointer sliding onto the element and off again.
        host.Script.Press(1, 10, 10);
        host.RunFrame();
        presser.OnPointerEnter();
        Assert.True(presser.Pressed);
        presser.OnPointerExit();
        Assert.False(presser.Pressed);
    }

    [Fact]
    public void Presser_is_not_pressed_by_a_mouse_only_hovering()
    {
        using var host = new HeadlessHost();
        var presser = new SceneObject("Button").AddComponent<UIPresser>();
        host.RunFrame();
        presser.OnPointerEnter();
        Assert.False(presser.Pressed);
    }

    [Fact]
    public void Atlas_holder_is_found_lazily_and_found_again_once_destroyed()
    {
        using var host = new HeadlessHost();
        Assert.Null(AtlasMgr.Instance);
        var first = new SceneObject("Atlases").AddComponent<AtlasMgr>();
        first.FlagAtlas = "UI/Flags";
        Assert.Same(first, AtlasMgr.Instance);
        var second = new SceneObject("More atlases").AddComponent<AtlasMgr>();
        Assert.Same(first, AtlasMgr.Instance);
        SceneObject.Destroy(first.SceneObject);
        host.RunFrame();
        Assert.Same(second, AtlasMgr.Instance);
        Assert.Equal("UI/Flags", first.FlagAtlas);
    }
}
