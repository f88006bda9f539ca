/*
 * Checks how RectTransform turns anchors, pivot, offsets and size into a size, a local rect and a
 * position, and how a Canvas scales the result to the screen. Most tests take a fixed parent and
 * child from ParentOf500x800, set a few properties and compare with sums done by hand. Local
 * coordinates have y up and start at the parent's pivot.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// With its pivot in the centre, the parent spans -250 to 250 in x and -400 to 400 in y; the
    /// expected positions rest on these numbers.
    /// </summary>
    private static (RectTransform Parent, RectTransform Child) ParentOf500x800()
    {
        var parent = (RectTransform)SceneObject.Create<RectTransform>("Parent").Transform;
        parent.SizeDelta = new Vector2(500, 800);
        var child = (RectTransform)SceneObject.Create<RectTransform>("Child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        return (parent, child);
    }

    [Fact]
    public void Size_and_rect_follow_anchors_pivot_and_size_delta()
    {
        using var host = new HeadlessHost();
        var (_, child) = ParentOf500x800();
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(1, 0.5f);
        child.Pivot = new Vector2(0, 1);
        child.SizeDelta = new Vector2(-20, 10);

        // SizeDelta is added to the span between the anchors: 500 - 20 = 480 wide and 800 * 0.5 +
        // 10 = 410 high.
        Assert.Equal(new Vector2(480, 410), child.Size);
        // The rect is measured from the child's own pivot. With the pivot at the top left, it
        // reaches from y = -410 up to 0.
        Assert.Equal(new LocalRect(0, -410, 480, 410), child.Rect);
        // anchor reference: parent min (-250,-400) + size * lerp(anchors, pivot) = (-250, -400 + 800 * 0.5)
        Assert.Equal(new Vector3(-250, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void Corner_offsets_set_alone_keep_the_other_corner()
    {
        using var host = new HeadlessHost();
        var (_, child) = ParentOf500x800();
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.Pivot = new Vector2(0.25f, 0.75f);
        child.OffsetMin = new Vector2(10, 20);
        var max = child.OffsetMax;

        // Moving the lower-left corner has to change both size and anchored position, or the
        // upper-right corner would shift too.
        child.OffsetMin = new Vector2(30, 40);

        Assert.Equal(new Vector2(30, 40), child.OffsetMin);
        Assert.Equal(max, child.OffsetMax);
        child.OffsetMax = new Vector2(-5, -6);
        Assert.Equal(new Vector2(30, 40), child.OffsetMin);
        Assert.Equal(new Vector2(500 - 30 - 5, 800 - 40 - 6), child.Size);
    }

    [Fact]
    public void A_local_position_written_directly_is_the_new_anchored_position_and_survives_a_parent_resize()
    {
        using var host = new HeadlessHost();
        var (parent, child) = ParentOf500x800();
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1);
        child.AnchoredPosition = new Vector2(-10, -10);
        Assert.Equal(new Vector3(240, 390, 0), child.LocalPosition);

        child.LocalPosition = new Vector3(5000, 5000, 0);
        // The anchor is the parent's corner at (250, 400), so 5000 - 250 = 4750 and 5000 - 400 =
        // 4600.
        Assert.Equal(new Vector2(4750, 4600), child.AnchoredPosition);

        child.LocalPosition = new Vector3(240, 390, 0);
        // Resolved once at the old width and again after the resize. The corner moves from x = 250
        // to 500, and the offset of -10 gives 490.
        child.ResolveLayout();
        parent.SizeDelta = new Vector2(1000, 800);
        child.ResolveLayout();
        // anchored to the top-right corner: the child moves with the corner, not with its old local position
        Assert.Equal(new Vector3(490, 390, 0), child.LocalPosition);
    }

    [Fact]
    public void Moving_the_pivot_keeps_the_anchored_position_so_the_rect_moves()
    {
        using var host = new HeadlessHost();
        var (_, child) = ParentOf500x800();
        child.SizeDelta = new Vector2(100, 100);
        child.Pivot = new Vector2(0, 0);
        Assert.Equal(Vector2.Zero, child.AnchoredPosition);
        // The rect ran from -50 to 50 around the centred pivot; now it starts at the pivot.
        Assert.Equal(new LocalRect(0, 0, 100, 100), child.Rect);
    }

    [Fact]
    public void Canvas_scales_to_the_1280_reference_width_and_lays_out_in_screen_pixels()
    {
        using var host = new HeadlessHost();
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var box = (RectTransform)SceneObject.Create<RectTransform>("Box").Transform;
        box.SetParent(canvasObject.Transform, false);
        box.AnchorMin = box.AnchorMax = new Vector2(0, 1);
        box.Pivot = new Vector2(0, 1);
        box.AnchoredPosition = new Vector2(100, -50);
        box.SizeDelta = new Vector2(200, 100);

        // Building the draw list gives the canvas its scale and size, so it must come before the
        // checks. 1920 / 1280 = 1.5, and 1080 / 1.5 = 720 units of height.
        host.Runtime.UI.BuildDrawList(1920, 1080);

        Assert.Equal(1.5f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(1280, 720), ((RectTransform)canvasObject.Transform).Size);
        // Here y counts down from the top of the screen: 50 units below the top edge become 75
        // pixels.
        var rect = box.GetScreenRect();
        Assert.Equal(150, rect.X, 3);
        Assert.Equal(75, rect.Y, 3);
        Assert.Equal(300, rect.Width, 3);
        Assert.Equal(150, rect.Height, 3);
    }
}
