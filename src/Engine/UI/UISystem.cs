using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI canvases: pointer events in the input phase, raycasts, and the draw list the renderer reads.
/// Elements are drawn and hit only on the layers of <see cref="VisibleLayerMask"/> ("Default" and "UI"); an
/// element on another layer hides its subtree with it.
/// Order: canvases by sort order (then by when they were enabled), inside a canvas the hierarchy, later
/// siblings on top.
/// </summary>
public sealed class UISystem
{
    private readonly List<Canvas> m_canvases = new();
    private readonly List<Canvas> m_order = new();
    private readonly UIPointerDispatcher m_pointer;
    private int m_nextRegistration;

    public UISystem()
    {
        m_pointer = new UIPointerDispatcher(this);
    }

    public UIDrawList DrawList { get; } = new();

    /// <summary>The screen the canvases were last laid out for, in pixels.</summary>
    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    public uint VisibleLayerMask { get; set; } = (1u << 0) | (1u << 5);

    /// <summary>Pixels the pressed pointer must travel before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public IReadOnlyList<Canvas> Canvases => m_canvases;

    public SceneObject? SelectedObject => m_pointer.Selected;

    /// <summary>The top-most element under the pointer at the last dispatch.</summary>
    public SceneObject? HoveredObject => m_pointer.Hovered;

    public bool IsPointerOverUI => m_pointer.Hovered is not null;

    public void SetSelectedObject(SceneObject? selected) => m_pointer.SetSelected(selected);

    /// <summary>Makes a layer visible to the UI (drawn and hit) or not.</summary>
    public void SetLayerVisible(int layer, bool visible)
    {
        if (layer is < 0 or >= LayerTable.MaxLayers) return;
        if (visible) VisibleLayerMask |= 1u << layer;
        else VisibleLayerMask &= ~(1u << layer);
    }

    public void DispatchPointer(InputState input)
    {
        SetScreen(input.ScreenWidth, input.ScreenHeight);
        m_pointer.Dispatch(input);
    }

    /// <summary>Resolves every shown canvas into <see cref="DrawList"/> for a screen of the given pixel size.</summary>
    public UIDrawList BuildDrawList(int screenWidth, int screenHeight)
    {
        DrawList.Clear();
        SetScreen(screenWidth, screenHeight);
        var walk = new Walk { Mode = WalkMode.Draw };
        WalkCanvases(ref walk);
        return DrawList;
    }

    /// <summary>Every element under the point (screen pixels, y up), top-most first.</summary>
    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        var walk = new Walk { Mode = WalkMode.RaycastAll, Results = results, Point = ToScreenDown(screenPosition) };
        WalkCanvases(ref walk);
        results.Reverse();
    }

    /// <summary>The top-most element under the point (screen pixels, y up), without allocating.</summary>
    public SceneObject? RaycastTop(Vector2 screenPosition)
    {
        var walk = new Walk { Mode = WalkMode.RaycastTop, Point = ToScreenDown(screenPosition) };
        WalkCanvases(ref walk);
        return walk.Top;
    }

    internal void Register(Canvas canvas)
    {
        if (m_canvases.Contains(canvas)) return;
        canvas.RegistrationIndex = m_nextRegistration++;
        m_canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => m_canvases.Remove(canvas);

    private Vector2 ToScreenDown(Vector2 p) => new(p.X, ScreenHeight - p.Y);

    private void SetScreen(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        ScreenWidth = width;
        ScreenHeight = height;
        for (int i = 0; i < m_canvases.Count; i++)
        {
            var c = m_canvases[i];
            if (!c.IsDestroyed && !c.IsNested) c.ApplyScreen(width, height);
        }
    }

    private void WalkCanvases(ref Walk walk)
    {
        m_order.Clear();
        for (int i = 0; i < m_canvases.Count; i++)
        {
            var c = m_canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || c.IsNested) continue;
            // insertion keeps the list sorted by sort order, then registration
            int at = m_order.Count;
            while (at > 0 && Before(c, m_order[at - 1])) at--;
            m_order.Insert(at, c);
        }
        for (int i = 0; i < m_order.Count; i++)
        {
            var canvas = m_order[i];
            if (canvas.Transform is not RectTransform root) continue;
            walk.Canvas = canvas;
            Visit(root, default, 1f, true, false, default, ref walk);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationIndex < b.RegistrationIndex);

    private void Visit(RectTransform rt, in LocalRect parentRect, float alpha, bool blocks, bool hasClip, UIRect clip, ref Walk walk)
    {
        var so = rt.SceneObject;
        if (so.IsDestroyed || !so.ActiveInHierarchy) return;
        // an element on a layer the UI does not show hides its whole subtree: a hidden window is gone from
        // the screen and from the pointer, even if a tween still moves one of its children in world space
        int layer = so.Layer;
        if (layer is < 0 or >= LayerTable.MaxLayers || (VisibleLayerMask & (1u << layer)) == 0) return;
        var rect = rt.Resolve(parentRect);
        var m = rt.LocalToWorldMatrix;
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0), m);
        var screenRect = RectTransform.ToScreen(corners, ScreenHeight);

        var components = so.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true, IsDestroyed: false } group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case RectMask2D { IsActiveAndEnabled: true, IsDestroyed: false }:
                    clip = hasClip ? clip.Intersect(screenRect) : screenRect;
                    hasClip = true;
                    break;
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true, IsDestroyed: false } graphic) continue;
            if (walk.Mode == WalkMode.Draw)
            {
                Emit(graphic, screenRect, alpha, hasClip, clip, m);
            }
            else if (blocks && graphic.RaycastTarget && screenRect.Contains(walk.Point.X, walk.Point.Y) &&
                     (!hasClip || clip.Contains(walk.Point.X, walk.Point.Y)))
            {
                walk.Top = so;
                walk.Results?.Add(new RaycastResult(so, graphic, walk.Canvas!, walk.Depth));
            }
        }
        walk.Depth++;

        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child) Visit(child, rect, alpha, blocks, hasClip, clip, ref walk);
        }
    }

    private void Emit(Graphic graphic, UIRect rect, float alpha, bool hasClip, UIRect clip, in Matrix4x4 world)
    {
        var c = graphic.Color;
        var tint = graphic.Tint;
        var color = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * alpha);
        if (color.A <= 0.001f) return;
        if (rect.Right < 0 || rect.X > ScreenWidth || rect.Bottom < 0 || rect.Y > ScreenHeight) return;
        if (hasClip && (clip.Width <= 0 || clip.Height <= 0 || rect.Intersect(clip).Width <= 0)) return;
        if (graphic is Text { Content.Length: 0 }) return;
        float pixelsPerUnit = new Vector3(world.M21, world.M22, world.M23).Length();
        var command = new UIDrawCommand { Rect = rect, Color = color, HasClip = hasClip, Clip = clip };
        graphic.FillCommand(ref command, pixelsPerUnit);
        DrawList.Add(command);
    }

    private enum WalkMode
    {
        Draw,
        RaycastTop,
        RaycastAll,
    }

    private struct Walk
    {
        public WalkMode Mode;
        public Vector2 Point;
        public Canvas? Canvas;
        public SceneObject? Top;
        public List<RaycastResult>? Results;
        public int Depth;
    }
}
