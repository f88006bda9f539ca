/*
 * Lets callers attach callbacks to UI events through a list instead of writing a handler class.
 * The handler methods pass their event kind to Run, which scans Triggers and invokes the matching
 * entries. Because handlers are searched for by interface, an element with an enabled trigger
 * takes presses, clicks and drags even when no entry is listed for them, so they do not travel on
 * to an ancestor. An override that does not call its base method bypasses the list for that kind.
 */
namespace Engine.UI;

/// <summary>
/// Receives every UI event of its element and runs the callbacks listed for that event kind. Subclasses
/// override the handlers to replace that behaviour for some kinds.
/// </summary>
public class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>Callbacks by event kind, run in list order.</summary>
    public List<Entry> Triggers = new();

    public virtual void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);

    public virtual void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    public virtual void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Run(EventTriggerType.InitializePotentialDrag, eventData);

    public virtual void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);

    public virtual void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);

    public virtual void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);

    public virtual void OnDrop(PointerEventData eventData) => Run(EventTriggerType.Drop, eventData);

    public virtual void OnUpdateSelected(BaseEventData eventData) => Run(EventTriggerType.UpdateSelected, eventData);

    public virtual void OnSelect(BaseEventData eventData) => Run(EventTriggerType.Select, eventData);

    public virtual void OnDeselect(BaseEventData eventData) => Run(EventTriggerType.Deselect, eventData);

    /// <summary>
    /// Scans by index and rereads Count on each step, so a callback may append entries during the
    /// run, and matching ones still run in this pass; a foreach would throw there.
    /// </summary>
    private void Run(EventTriggerType kind, BaseEventData eventData)
    {
        for (int i = 0; i < Triggers.Count; i++)
        {
            var entry = Triggers[i];
            if (entry.EventId == kind) entry.Callback?.Invoke(eventData);
        }
    }

    /// <summary>One listed callback.</summary>
    public sealed class Entry
    {
        public EventTriggerType EventId;

        /// <summary>
        /// Null is allowed and skipped. For pointer and drag kinds the argument is a
        /// PointerEventData and can be cast to it.
        /// </summary>
        public Action<BaseEventData>? Callback;
    }
}
