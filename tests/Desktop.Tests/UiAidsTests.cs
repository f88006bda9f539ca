/*
 * Checks that AtlasMgr.Instance keeps to the holder it found until that one is destroyed, then
 * moves on to another.
 */
namespace Desktop.Tests;

public class UiAidsTests
{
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
        // A frame runs before the next lookup, so a destroy that waits for the frame's end has
        // also happened.
        host.RunFrame();
        Assert.Same(second, AtlasMgr.Instance);
        Assert.Equal("UI/Flags", first.FlagAtlas);
    }
}
