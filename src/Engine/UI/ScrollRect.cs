/*
 * Scrolls content by writing its anchored position, either from a pointer drag or from a
 * normalised position. A drag stores its starting state in OnBeginDrag, and OnDrag then places the
 * content relative to that start and clamps it per axis. Clamping and the normalised properties
 * share GetNormalized and SetNormalized, which measure the content in the viewport's space through
 * Bounds.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: the pointer drags <see cref="Content"/> inside <see cref="Viewport"/>, kept within its
/// bounds. Normalised positions run from 0 (bottom, left) to 1 (top, right). Disabled, it ignores drags.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 m_dragStartContent;
    private Vector2 m_dragStartPointer;
    /// <summary>
    /// Set only when a drag begins with content present; OnDrag does nothing without it.
    /// </summary>
    private bool m_dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rect when none is set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null) return;
        m_dragging = true;
        m_dragStartContent = Content.AnchoredPosition;
        // from the press, not from where the drag threshold was crossed, so the content stays under the finger
        m_dragStartPointer = eventData.PressPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || Content is null) return;
        var view = ViewRect();
        if (view is null) return;
        var m = view.LocalToWorldMatrix;
        // The first matrix row's length is the view's horizontal scale, here pixels per unit: at
        // scale 2, a 100 pixel move is 50 units. The floor prevents division by zero for a view
        // scaled to nothing.
        float pixelsPerUnit = MathF.Max(1e-6f, new Vector3(m.M11, m.M12, m.M13).Length());
        var moved = (eventData.Position - m_dragStartPointer) / pixelsPerUnit;
        // Starts from the stored position rather than the current one, so clamping adds no drift:
        // after overshooting an edge, the pointer must come back by the overshoot before the
        // content moves again.
        var target = m_dragStartContent;
        if (Horizontal) target.X += moved.X;
        if (Vertical) target.Y += moved.Y;
        Content.AnchoredPosition = target;
        // Must follow the write above, because clamping measures where the content now lies.
        if (Horizontal) ClampAxis(0);
        if (Vertical) ClampAxis(1);
    }

    public void OnEndDrag(PointerEventData eventData) => m_dragging = false;

    /// <summary>
    /// Disabling in mid-drag ends it; enabling again does not resume until another drag begins.
    /// </summary>
    protected override void OnDisable() => m_dragging = false;

    private RectTransform? ViewRect() => Viewport ?? Transform as RectTransform;

    private void ClampAxis(int axis)
    {
        float n = GetNormalized(axis);
        if (n < 0f) SetNormalized(0f, axis);
        else if (n > 1f) SetNormalized(1f, axis);
    }

    /// <summary>
    /// Gives the content's box in viewport space, or false when either rect is missing. It takes
    /// the extremes of the four corners, so a scaled or rotated content still yields an upright
    /// box.
    /// </summary>
    private bool Bounds(out LocalRect view, out Vector2 contentMin, out Vector2 contentSize)
    {
        view = default;
        contentMin = contentSize = default;
        var viewport = ViewRect();
        if (viewport is null || Content is null) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = viewport.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        view = viewport.Rect;
        contentMin = min;
        contentSize = max - min;
        return true;
    }

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var contentMin, out var contentSize)) return 0f;
        float viewMin = axis == 0 ? view.X : view.Y;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float cMin = axis == 0 ? contentMin.X : contentMin.Y;
        float cSize = axis == 0 ? contentSize.X : contentSize.Y;
        // Content that fits has nothing to scroll and would make the divisor zero or negative, so
        // only the end values are reported.
        if (cSize <= viewSize) return viewMin > cMin ? 1f : 0f;
        // With the view from -100 to 100 and content from -250 to 250, this is 150 / 300 = 0.5.
        return (viewMin - cMin) / (cSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null || !Bounds(out var view, out var contentMin, out var contentSize)) return;
        float viewMin = axis == 0 ? view.X : view.Y;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float cMin = axis == 0 ? contentMin.X : contentMin.Y;
        float cSize = axis == 0 ? contentSize.X : contentSize.Y;
        float hidden = cSize - viewSize;
        // Solves the GetNormalized formula for the content's lower edge. In the same example,
        // value 1 gives -100 - 300 + 250 = -150, which brings the content's top from 250 down to
        // the view's top at 100.
        float delta = viewMin - value * hidden - cMin;
        if (MathF.Abs(delta) < 1e-4f) return;
        var anchored = Content.AnchoredPosition;
        if (axis == 0) anchored.X += delta;
        else anchored.Y += delta;
        Content.AnchoredPosition = anchored;
    }
}
