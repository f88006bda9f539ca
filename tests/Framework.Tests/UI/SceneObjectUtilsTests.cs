/*
 * Checks the SceneObjectUtils lookups by name and its conversions from screen size to a layout
 * 1280 units wide. The lookup tests build small trees with Child, where the order of creation is
 * the order of siblings and so decides which match comes first. The screen tests set the input
 * size to 1080 x 1920 and compare with the scale 1280 / 1080.
 */
using Engine.UI;
using QEL.Utils;

namespace Framework.Tests.UI;

public class SceneObjectUtilsTests
{
    private static SceneObject Child(SceneObject parent, string name)
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(parent.Transform, false);
        return so;
    }

    [Fact]
    public void FindChild_prefers_a_direct_child_searches_subtrees_in_order_and_never_matches_the_root()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var first = Child(root, "First");
        // Comes before the direct child of the same name in a plain depth-first walk, so finding
        // the direct one proves that the root's own children are tried first.
        var deepTarget = Child(first, "Target");
        var second = Child(root, "Second");
        var deep = Child(Child(second, "Inner"), "Deep");
        var direct = Child(root, "Target");
        // Lies as deep as the other "Deep" but in a later subtree, so sibling order has to settle
        // the match.
        var laterDeep = Child(Child(root, "Third"), "Deep");

        Assert.Same(direct, SceneObjectUtils.FindChild(root, "Target"));
        Assert.Same(deep, SceneObjectUtils.FindChild(root, "Deep"));
        Assert.Null(SceneObjectUtils.FindChild(root, "Root"));
        Assert.Null(SceneObjectUtils.FindChild(root, "target"));
        Assert.Same(deepTarget, SceneObjectUtils.FindChild(first, "Target"));
    }

    [Fact]
    public void GetChildComponent_and_FindChildContainName()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var item1 = Child(root, "Item1");
        Child(item1, "Item2");
        Child(root, "Other");
        var mine = Child(root, "MyItem");
        Child(root, "item");
        mine.AddComponent<Image>();

        // Item2 is left out as a grandchild and "item" by its case, while MyItem counts because
        // the text may stand anywhere in the name.
        Assert.Equal(new[] { item1, mine }, SceneObjectUtils.FindChildContainName(root, "Item"));
        Assert.Empty(SceneObjectUtils.FindChildContainName(root, "Nothing"));
        Assert.NotNull(SceneObjectUtils.GetChildComponent<Image>(root, "MyItem"));
        // An object without the component and a name without an object both give null.
        Assert.Null(SceneObjectUtils.GetChildComponent<Image>(root, "Item1"));
        Assert.Null(SceneObjectUtils.GetChildComponent<Image>(root, "Missing"));
    }

    [Theory]
    [InlineData(540f, 960f, 0f, 0f)]
    [InlineData(1080f, 1920f, 640f, 1137.7778f)]
    [InlineData(542.5f, 963.5f, 2.370370f, 4.740741f)]
    [InlineData(537.5f, 960f, -2.370370f, 0f)]
    public void InputToWorldPosition_centres_rounds_half_to_even_and_scales_to_1280(float x, float y, float wx, float wy)
    {
        using var host = new HeadlessHost();
        host.Runtime.Input.ScreenWidth = 1080;
        host.Runtime.Input.ScreenHeight = 1920;

        // The offset from the centre is rounded before it is scaled: 542.5 - 540 = 2.5 becomes 2,
        // and 2 * 1280 / 1080 = 2.370370, while 963.5 - 960 = 3.5 becomes 4 and gives 4.740741.
        // Both axes use the width's scale.
        var world = SceneObjectUtils.InputToWorldPosition(new Vector2(x, y));

        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        Assert.Equal(0f, world.Z);
    }

    [Fact]
    public void FitScreen_sizes_the_panel_to_the_reference_width_and_the_screen_aspect()
    {
        using var host = new HeadlessHost();
        host.Runtime.Input.ScreenWidth = 1080;
        host.Runtime.Input.ScreenHeight = 1920;
        var panel = SceneObject.Create<RectTransform>("Panel");

        SceneObjectUtils.FitScreen(panel);

        var size = ((RectTransform)panel.Transform).SizeDelta;
        Assert.Equal(1280f, size.X);
        // The height follows from the aspect: 1280 * 1920 / 1080.
        Assert.Equal(2275.5556f, size.Y, 3);
    }
}
