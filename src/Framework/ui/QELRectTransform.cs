/*
 * Places a rect by writing its anchors, then its offsets, position and size. The named presets
 * only choose an anchor fraction and pass it to one of two private helpers, one per stretch
 * direction, while the full stretch writes its values directly. Stretch picks a preset at run time
 * and hands its four numbers on by position, so their meaning depends on the preset. Nothing is
 * stored here; all results live in the rect passed in.
 */
using System.Numerics;
using Engine.UI;

namespace QEL.UI;

/// <summary>
/// Snaps a UI rect to a stretch preset: across its parent's width along the top, middle or bottom, across
/// its height along the left, middle or right, or over the whole parent. The pivot moves only when asked.
/// </summary>
public static class QELRectTransform
{
    /// <summary>
    /// Anchor height 1 is the parent's top edge and y grows upward, so a negative offsetY moves the
    /// rect down into the parent.
    /// </summary>
    public static void StretchHorizontalTop(RectTransform rect, float paddingLeft, float offsetY, float paddingRight, float height, bool pivot) =>
        StretchHorizontal(rect, 1f, paddingLeft, offsetY, paddingRight, height, pivot);

    public static void StretchHorizontalCenter(RectTransform rect, float paddingLeft, float offsetY, float paddingRight, float height, bool pivot) =>
        StretchHorizontal(rect, 0.5f, paddingLeft, offsetY, paddingRight, height, pivot);

    public static void StretchHorizontalBottom(RectTransform rect, float paddingLeft, float offsetY, float paddingRight, float height, bool pivot) =>
        StretchHorizontal(rect, 0f, paddingLeft, offsetY, paddingRight, height, pivot);

    /// <summary>
    /// The numbers alternate between the axes: offsetX and width act on x, the two paddings on y.
    /// </summary>
    public static void StretchVerticalLeft(RectTransform rect, float offsetX, float paddingTop, float width, float paddingBottom, bool pivot) =>
        StretchVertical(rect, 0f, offsetX, paddingTop, width, paddingBottom, pivot);

    public static void StretchVerticalCenter(RectTransform rect, float offsetX, float paddingTop, float width, float paddingBottom, bool pivot) =>
        StretchVertical(rect, 0.5f, offsetX, paddingTop, width, paddingBottom, pivot);

    public static void StretchVerticalRight(RectTransform rect, float offsetX, float paddingTop, float width, float paddingBottom, bool pivot) =>
        StretchVertical(rect, 1f, offsetX, paddingTop, width, paddingBottom, pivot);

    /// <summary>
    /// Takes no pivot flag and leaves the pivot as it is: with the anchors on opposite corners, the
    /// paddings alone fix all four edges.
    /// </summary>
    public static void StretchFull(RectTransform rect, float paddingLeft, float paddingTop, float paddingRight, float paddingBottom)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(paddingLeft, paddingBottom);
        // The upper corner is measured from the parent's top right, so an inward padding is
        // negative: a right padding of 20 is stored as -20.
        rect.OffsetMax = new Vector2(-paddingRight, -paddingTop);
    }

    /// <summary>Hands the four numbers on in order to the preset's own operation.</summary>
    public static void Stretch(RectTransform rect, QELRectStretch stretch, float leftOrOffsetX, float topOrOffsetY, float rightOrWidth, float bottomOrHeight, bool pivot)
    {
        // A value outside the enum matches no case and leaves the rect untouched.
        switch (stretch)
        {
            case QELRectStretch.HorizontalTop:
                StretchHorizontalTop(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight, pivot);
                break;
            case QELRectStretch.HorizontalCenter:
                StretchHorizontalCenter(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight, pivot);
                break;
            case QELRectStretch.HorizontalBottom:
                StretchHorizontalBottom(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight, pivot);
                break;
            case QELRectStretch.VerticalLeft:
                StretchVerticalLeft(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight, pivot);
                break;
            case QELRectStretch.VerticalCenter:
                StretchVerticalCenter(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight, pivot);
                break;
            case QELRectStretch.VerticalRight:
                StretchVerticalRight(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight, pivot);
                break;
            // The pivot flag has no effect for this preset.
            case QELRectStretch.FullStretch:
                StretchFull(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight);
                break;
        }
    }

    /// <summary>
    /// In a parent 800 wide, paddings of 10 on the left and 20 on the right give a width of 770,
    /// whatever the height.
    /// </summary>
    private static void StretchHorizontal(RectTransform rect, float anchorY, float paddingLeft, float offsetY, float paddingRight, float height, bool pivot)
    {
        rect.AnchorMin = new Vector2(0f, anchorY);
        rect.AnchorMax = new Vector2(1f, anchorY);
        // Only y follows the anchor, so the top preset hangs the rect from its own top edge;
        // without this, offsetY places whatever pivot the rect already has.
        if (pivot) rect.Pivot = new Vector2(rect.Pivot.X, anchorY);
        rect.OffsetMin = new Vector2(paddingLeft, rect.OffsetMin.Y);
        rect.OffsetMax = new Vector2(-paddingRight, rect.OffsetMax.Y);
        // X is read back after the offsets are written, so the padded span is kept while y is
        // replaced; reading it earlier would restore the old placement.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, offsetY);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }

    /// <summary>
    /// The same steps with the axes swapped: paddings fix the y span, offsetX and width the x
    /// placement.
    /// </summary>
    private static void StretchVertical(RectTransform rect, float anchorX, float offsetX, float paddingTop, float width, float paddingBottom, bool pivot)
    {
        rect.AnchorMin = new Vector2(anchorX, 0f);
        rect.AnchorMax = new Vector2(anchorX, 1f);
        if (pivot) rect.Pivot = new Vector2(anchorX, rect.Pivot.Y);
        rect.OffsetMin = new Vector2(rect.OffsetMin.X, paddingBottom);
        rect.OffsetMax = new Vector2(rect.OffsetMax.X, -paddingTop);
        rect.AnchoredPosition = new Vector2(offsetX, rect.AnchoredPosition.Y);
        // Both anchors share one x, so the size delta there is the width itself; y keeps the value
        // that follows from the paddings.
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }
}
