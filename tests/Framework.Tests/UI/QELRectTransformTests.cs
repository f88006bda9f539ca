/*
 * Checks the stretch helpers of QELRectTransform and the two scroll helpers by the edges they
 * produce. Each test hangs a child under a 500 x 800 parent, applies one helper and compares the
 * result in the parent's space, where y grows upwards. Edges does that conversion, so the expected
 * numbers hold whatever pivot the child has.
 */
using Engine.UI;
using QEL.UI;

namespace Framework.Tests.UI;

public class QELRectTransformTests
{
    /// <summary>A 500 x 800 parent centred on its pivot, so its edges are at x = ±250 and y = ±400.</summary>
    private static RectTransform ChildOf500x800(Vector2? pivot = null)
    {
        var parent = (RectTransform)SceneObject.Create<RectTransform>("Parent").Transform;
        parent.SizeDelta = new Vector2(500, 800);
        var child = (RectTransform)SceneObject.Create<RectTransform>("Child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        if (pivot is { } p) child.Pivot = p;
        return child;
    }

    /// <summary>The child's rect in the parent's space: (left, bottom, right, top).</summary>
    private static (float Left, float Bottom, float Right, float Top) Edges(RectTransform rt)
    {
        // Rect is measured from the child's own pivot and LocalPosition from the parent's, so
        // their sum gives edges in the parent's space. With the pivot on the top edge, a height of
        // 100 spans y -100 to 0, and a position of 380 turns that into 280 to 380.
        var r = rt.Rect;
        var at = rt.LocalPosition;
        return (at.X + r.X, at.Y + r.Y, at.X + r.XMax, at.Y + r.YMax);
    }

    [Fact]
    public void Horizontal_top_spans_the_width_less_the_paddings_with_the_pivot_on_the_top_edge()
    {
        using var host = new HeadlessHost();
        var rect = ChildOf500x800();

        // Paddings of 10 on both sides leave 500 - 20 = 480 of width. The offset of -20 puts the
        // top edge at 400 - 20 = 380.
        QELRectTransform.StretchHorizontalTop(rect, 10, -20, 10, 100, true);

        Assert.Equal(new Vector2(480, 100), rect.Size);
        Assert.Equal(new Vector2(0.5f, 1f), rect.Pivot);
        Assert.Equal((-240f, 280f, 240f, 380f), Edges(rect));
        Assert.Equal(380f, rect.LocalPosition.Y);
    }

    [Fact]
    public void Stretch_full_with_zero_paddings_covers_the_parent_exactly()
    {
        using var host = new HeadlessHost();
        var rect = ChildOf500x800(new Vector2(0.2f, 0.9f));
        // An offset left from earlier has to be overwritten, or the rect would be shifted against
        // its parent.
        rect.AnchoredPosition = new Vector2(33, -44);

        QELRectTransform.StretchFull(rect, 0, 0, 0, 0);

        Assert.Equal((-250f, -400f, 250f, 400f), Edges(rect));
        Assert.Equal(new Vector2(0.2f, 0.9f), rect.Pivot);
    }

    [Fact]
    public void Stretch_vertical_center_passes_offset_top_width_bottom_in_order()
    {
        using var host = new HeadlessHost();
        var rect = ChildOf500x800();

        // Four different numbers, so swapped arguments would show. Height is 800 - 10 - 20 = 770,
        // from -400 + 20 = -380 up to 400 - 10 = 390, and the width of 60 around x = 5 runs from
        // -25 to 35.
        QELRectTransform.Stretch(rect, QELRectStretch.VerticalCenter, 5, 10, 60, 20, true);

        Assert.Equal(new Vector2(0.5f, 0f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 1f), rect.AnchorMax);
        Assert.Equal(new Vector2(60, 770), rect.Size);
        Assert.Equal(5f, rect.LocalPosition.X);
        Assert.Equal((-25f, -380f, 35f, 390f), Edges(rect));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void With_the_pivot_flag_off_the_pivot_stays_and_places_the_rect_by_it(float pivotY)
    {
        using var host = new HeadlessHost();
        var rect = ChildOf500x800(new Vector2(0.5f, pivotY));

        // With the flag off, the offset of 30 places the pivot and not the bottom edge. For a
        // pivot y of 1 the rect runs from -470 to -370, partly below the parent, and for 0 it
        // starts at -370.
        QELRectTransform.StretchHorizontalBottom(rect, 10, 30, 10, 100, false);

        Assert.Equal(pivotY, rect.Pivot.Y);
        var (l, bottom, r, top) = Edges(rect);
        Assert.Equal(-240f, l, 3);
        Assert.Equal(240f, r, 3);
        // the pivot sits 30 above the bottom edge of the parent wherever it is on the rect
        Assert.Equal(-400f + 30f - pivotY * 100f, bottom, 3);
        Assert.Equal(100f, top - bottom, 3);
    }

    [Fact]
    public void Scroll_to_top_and_bottom_set_the_vertical_position()
    {
        using var host = new HeadlessHost();
        var view = ChildOf500x800();
        view.SizeDelta = new Vector2(200, 200);
        var content = (RectTransform)SceneObject.Create<RectTransform>("Content").Transform;
        content.SetParent(view, false);
        // Five times the height of the view, which leaves 800 units to scroll.
        content.SizeDelta = new Vector2(200, 1000);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;

        // Position 1 lines the content's top edge up with the view's at 100, and position 0 does
        // the same for the bottom edges at -100.
        scroll.ScrollToTop();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(100f, Edges(content).Top, 3);
        scroll.ScrollToBottom();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(-100f, Edges(content).Bottom, 3);
    }
}
