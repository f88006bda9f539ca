/*
 * Keeps the state of one pointer between frames and sends the resulting events through
 * UIEventExecutor. Dispatch raycasts once, fills the shared event data, then runs hover, press,
 * move, release and the selection update in that order. Press chooses separate targets for press,
 * click and drag; Move and Release work with those targets until Release clears them. Selection
 * outlives the press and can also be changed through SetSelected.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the primary pointer into UI events once per frame: enter and exit along the hovered chain, down
/// to the nearest handler up the hierarchy, up to the element that took the press, click when the release
/// lands on the element that would have taken the click at the press, drags past a threshold, and
/// selection (a press selects the nearest select handler, and the selected element is updated every frame).
/// </summary>
internal sealed class UIPointerDispatcher
{
    /// <summary>
    /// These delegates are static and capture nothing, so sending an event does not allocate a new
    /// one.
    /// </summary>
    private static readonly Action<IPointerEnterHandler, PointerEventData> s_enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> s_exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> s_potentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IDropHandler, PointerEventData> s_drop = static (h, d) => h.OnDrop(d);
    private static readonly Action<ISelectHandler, BaseEventData> s_select = static (h, d) => h.OnSelect(d);
    private static readonly Action<IDeselectHandler, BaseEventData> s_deselect = static (h, d) => h.OnDeselect(d);
    private static readonly Action<IUpdateSelectedHandler, BaseEventData> s_updateSelected = static (h, d) => h.OnUpdateSelected(d);

    private readonly UISystem m_ui;
    /// <summary>
    /// One instance is reused for every event, so a handler that keeps a reference sees later
    /// values; copy what is needed.
    /// </summary>
    private readonly PointerEventData m_data = new();
    /// <summary>
    /// The hit element and its ancestors as of the last hover update, nearest first. The second
    /// list is its spare, swapped in each frame to avoid allocation.
    /// </summary>
    private List<SceneObject> m_hovered = new();
    private List<SceneObject> m_nextHovered = new();
    private SceneObject? m_press;
    /// <summary>
    /// The nearest click handler at press time, kept apart from m_press because another element may
    /// have taken the down event.
    /// </summary>
    private SceneObject? m_pressClick;
    private SceneObject? m_drag;
    private SceneObject? m_selected;
    /// <summary>
    /// True from press to release, even when the press hit nothing.
    /// </summary>
    private bool m_pressed;
    private Vector2 m_lastPosition;

    public UIPointerDispatcher(UISystem ui) => m_ui = ui;

    public SceneObject? Selected => m_selected;

    public SceneObject? Hovered { get; private set; }

    public void Dispatch(InputState input)
    {
        // Comes first so that the steps below do not start from references to destroyed elements.
        DropDead();
        var position = input.PointerPosition;
        var hit = m_ui.RaycastTop(position);
        Hovered = hit;
        m_data.ResetUsed();
        m_data.Position = position;
        m_data.Delta = position - m_lastPosition;
        m_data.PointerCurrentRaycast = hit;
        m_data.SelectedObject = m_selected;
        m_lastPosition = position;

        // Hover goes before the press, so an element reached and pressed in the same frame gets
        // enter before down.
        UpdateHover(hit);
        if (input.PointerDown) Press(hit, position);
        // Also runs in the release frame, so the last movement reaches the drag target before its
        // end-drag event.
        if (m_pressed && (input.PointerHeld || input.PointerUp)) Move(position);
        if (input.PointerUp && m_pressed) Release(hit);
        if (m_selected is not null) UIEventExecutor.Execute(m_selected, (BaseEventData)m_data, s_updateSelected);
    }

    public void SetSelected(SceneObject? selected)
    {
        if (ReferenceEquals(selected, m_selected)) return;
        var old = m_selected;
        // Stored before the events go out, so handlers already see the new selection and a nested
        // call with the same element returns at once.
        m_selected = selected;
        m_data.SelectedObject = selected;
        if (old is not null) UIEventExecutor.Execute(old, (BaseEventData)m_data, s_deselect);
        if (selected is not null) UIEventExecutor.Execute(selected, (BaseEventData)m_data, s_select);
    }

    private void Press(SceneObject? hit, Vector2 position)
    {
        m_pressed = true;
        m_data.PressPosition = position;
        m_data.EligibleForClick = true;
        m_data.Dragging = false;

        var selectTarget = UIEventExecutor.GetEventHandler<ISelectHandler>(hit);
        // The target is null when nothing up the hierarchy handles selection, so such a press, or
        // one on empty space, clears the selection.
        SetSelected(selectTarget);

        var down = UIEventExecutor.ExecuteHierarchy(hit, m_data, s_down);
        m_pressClick = UIEventExecutor.GetEventHandler<IPointerClickHandler>(hit);
        // Without a down handler the click handler counts as pressed, so it can still receive the
        // up event.
        m_press = down ?? m_pressClick;
        m_data.PointerPress = m_press;

        // Searched for independently of the press: with a click handler inside a scroll view, the
        // inner element takes the press and the scroll view takes the drag.
        m_drag = UIEventExecutor.GetEventHandler<IDragHandler>(hit);
        m_data.PointerDrag = m_drag;
        if (m_drag is not null) UIEventExecutor.Execute(m_drag, m_data, s_potentialDrag);
    }

    private void Move(Vector2 position)
    {
        if (m_drag is null) return;
        if (!m_data.Dragging)
        {
            // Measured from the press point, not per frame, so slow movement adds up. A distance
            // equal to the threshold starts the drag, and once started it lasts until release,
            // even if the pointer returns.
            if (Vector2.Distance(position, m_data.PressPosition) < m_ui.DragThreshold) return;
            m_data.Dragging = true;
            UIEventExecutor.Execute(m_drag, m_data, s_beginDrag);
            // When one element holds both press and drag, the press stays and a click can still
            // follow.
            if (!ReferenceEquals(m_press, m_drag))
            {
                // the press became a drag of something else: the pressed element lets go, no click follows
                if (m_press is not null) UIEventExecutor.Execute(m_press, m_data, s_up);
                m_data.EligibleForClick = false;
                m_press = null;
                m_pressClick = null;
                m_data.PointerPress = null;
            }
        }
        // Runs in the frame the drag begins too, right after begin-drag; a pointer at rest sends
        // nothing.
        if (m_data.Delta != Vector2.Zero) UIEventExecutor.Execute(m_drag, m_data, s_drag);
    }

    private void Release(SceneObject? hit)
    {
        if (m_press is not null) UIEventExecutor.Execute(m_press, m_data, s_up);
        // Compares click handlers rather than raw hits, so pressing one child of a clickable
        // element and releasing over another still clicks.
        var clickUnder = UIEventExecutor.GetEventHandler<IPointerClickHandler>(hit);
        if (m_data.EligibleForClick && m_pressClick is not null && ReferenceEquals(clickUnder, m_pressClick))
        {
            UIEventExecutor.Execute(m_pressClick, m_data, s_click);
        }
        // Drop goes to what lies under the pointer, and before end-drag, so the receiver acts
        // while the drag is still in progress.
        if (m_data.Dragging)
        {
            UIEventExecutor.ExecuteHierarchy(hit, m_data, s_drop);
            if (m_drag is not null) UIEventExecutor.Execute(m_drag, m_data, s_endDrag);
        }
        // Cleared only after the events, because handlers may read the press and drag targets from
        // the event data.
        m_pressed = false;
        m_press = null;
        m_pressClick = null;
        m_drag = null;
        m_data.PointerPress = null;
        m_data.PointerDrag = null;
        m_data.Dragging = false;
        m_data.EligibleForClick = false;
    }

    /// <summary>Exit for what the pointer left, enter for what it reached, each along its chain up to the common ancestor.</summary>
    private void UpdateHover(SceneObject? hit)
    {
        var next = m_nextHovered;
        next.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) next.Add(t.SceneObject);
        m_data.PointerEnter = hit;
        for (int i = 0; i < m_hovered.Count; i++)
        {
            var old = m_hovered[i];
            // Ancestors in both chains get neither event: moving from child B to sibling C under A
            // sends exit to B and enter to C, but nothing to A.
            if (!next.Contains(old)) UIEventExecutor.Execute(old, m_data, s_exit);
        }
        for (int i = 0; i < next.Count; i++)
        {
            var now = next[i];
            if (!m_hovered.Contains(now)) UIEventExecutor.Execute(now, m_data, s_enter);
        }
        (m_hovered, m_nextHovered) = (next, m_hovered);
    }

    /// <summary>
    /// Clears references without sending events. The pressed flag is left alone, so the release
    /// still runs and resets the rest.
    /// </summary>
    private void DropDead()
    {
        if (IsGone(m_selected)) m_selected = null;
        if (IsGone(m_press)) m_press = null;
        if (IsGone(m_pressClick)) m_pressClick = null;
        if (IsGone(m_drag)) m_drag = null;
    }

    /// <summary>
    /// Tests destruction only; an inactive element keeps its role, and UIEventExecutor skips it
    /// while it is inactive.
    /// </summary>
    private static bool IsGone(SceneObject? so) => so is not null && so.IsDestroyed;
}
