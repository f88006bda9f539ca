using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent rect), a pivot
/// (fraction of the own rect), the pivot's position relative to the anchor reference point, and the size
/// delta (own size minus the span between the anchors). The local position is driven by these, and a
/// local position written directly (a tween, a window moved away) is taken back into the anchored
/// position, so both always describe the same place.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100f, 100f);
    // The local position this rect last wrote; any other value was written from outside and is adopted.
    private Vector3 m_drivenLocalPosition;

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set
        {
            var parent = ParentRect();
            Adopt(parent);
            m_anchorMin = value;
            Drive(parent);
        }
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set
        {
            var parent = ParentRect();
            Adopt(parent);
            m_anchorMax = value;
            Drive(parent);
        }
    }

    /// <summary>Moving the pivot keeps the anchored position, so the rectangle itself moves.</summary>
    public Vector2 Pivot
    {
        get => m_pivot;
        set
        {
            var parent = ParentRect();
            Adopt(parent);
            m_pivot = value;
            Drive(parent);
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point (the anchors blended by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Adopt(ParentRect());
            return m_anchoredPosition;
        }
        set
        {
            m_anchoredPosition = value;
            Drive(ParentRect());
        }
    }

    /// <summary>The own size minus the span between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set => m_sizeDelta = value;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            var offset = value - OffsetMin;
            m_sizeDelta -= offset;
            AnchoredPosition = m_anchoredPosition + offset * (Vector2.One - m_pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            var offset = value - OffsetMax;
            m_sizeDelta += offset;
            AnchoredPosition = m_anchoredPosition + offset * m_pivot;
        }
    }

    /// <summary>The own rectangle in local space; its origin is the pivot.</summary>
    public LocalRect Rect => RectIn(ParentRect());

    public Vector2 Size => SizeIn(ParentRect());

    /// <summary>Sets the size along one axis, keeping the anchors and the pivot's place.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        var delta = m_sizeDelta;
        if (axis == 0) delta.X = size - parentSize.X * (m_anchorMax.X - m_anchorMin.X);
        else delta.Y = size - parentSize.Y * (m_anchorMax.Y - m_anchorMin.Y);
        m_sizeDelta = delta;
    }

    /// <summary>The four corners in world space (lower-left, upper-left, upper-right, lower-right).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        ResolveChain();
        var r = RectIn(ParentRect());
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>Where the rect lies on screen (pixels, origin top-left, y down), for a canvas laid out for that screen.</summary>
    public UIRect GetScreenRect()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);
        return ToScreen(corners, Runtime.Current.UI.ScreenHeight);
    }

    internal static UIRect ToScreen(ReadOnlySpan<Vector3> worldCorners, int screenHeight)
    {
        float minX = worldCorners[0].X, maxX = minX, minY = worldCorners[0].Y, maxY = minY;
        for (int i = 1; i < 4; i++)
        {
            minX = MathF.Min(minX, worldCorners[i].X);
            maxX = MathF.Max(maxX, worldCorners[i].X);
            minY = MathF.Min(minY, worldCorners[i].Y);
            maxY = MathF.Max(maxY, worldCorners[i].Y);
        }
        return new UIRect(minX, screenHeight - maxY, maxX - minX, maxY - minY);
    }

    /// <summary>The parent's rectangle in the parent's space; a rect without a rect parent sits in an empty one.</summary>
    internal LocalRect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    internal Vector2 SizeIn(in LocalRect parent) => parent.Size * (m_anchorMax - m_anchorMin) + m_sizeDelta;

    internal LocalRect RectIn(in LocalRect parent)
    {
        var size = SizeIn(parent);
        return new LocalRect(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Brings the local position up to date for the given parent rect; the layout pass calls it top-down.</summary>
    internal LocalRect Resolve(in LocalRect parent)
    {
        Adopt(parent);
        Drive(parent);
        return RectIn(parent);
    }

    /// <summary>Brings this rect and its ancestors up to date now, instead of at the next UI pass (before reading world positions).</summary>
    public void ResolveLayout() => ResolveChain();

    private void ResolveChain()
    {
        if (Parent is RectTransform p) p.ResolveChain();
        Resolve(ParentRect());
    }

    private Vector2 AnchorReference(in LocalRect parent) =>
        parent.Min + parent.Size * Vector2.Lerp(m_anchorMin, m_anchorMax, m_pivot);

    private void Adopt(in LocalRect parent)
    {
        var local = LocalPosition;
        if (local == m_drivenLocalPosition) return;
        m_anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(parent);
        m_drivenLocalPosition = local;
    }

    private void Drive(in LocalRect parent)
    {
        var reference = AnchorReference(parent);
        var local = LocalPosition;
        var target = new Vector3(reference.X + m_anchoredPosition.X, reference.Y + m_anchoredPosition.Y, local.Z);
        if (target != local) LocalPosition = target;
        m_drivenLocalPosition = target;
    }
}
