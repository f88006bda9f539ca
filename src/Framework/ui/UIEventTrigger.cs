using System.Numerics;
using Engine.UI;

namespace QEL.UI;

/// <summary>
/// Plain callbacks for the pointer and selection events of any UI element, attached from code. The seven
/// handlers below replace the listed entries of the base trigger; the other event kinds keep them.
/// </summary>
public class UIEventTrigger : EventTrigger
{
    public delegate void VoidDelegate(SceneObject go);

    public delegate void PositionDelegate(SceneObject go, Vector2 position);

    public VoidDelegate? onClick;
    public PositionDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public PositionDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;

    /// <summary>The trigger on the object, attached first if it has none.</summary>
    public static UIEventTrigger Get(SceneObject go) => go.GetComponent<UIEventTrigger>() ?? go.AddComponent<UIEventTrigger>();

    public override void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(SceneObject);

    public override void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(SceneObject, eventData.Position);

    public override void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject);

    public override void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject);

    public override void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(SceneObject, eventData.Position);

    public override void OnSelect(BaseEventData eventData) => onSelect?.Invoke(SceneObject);

    public override void OnUpdateSelected(BaseEventData eventData) => onUpdateSelect?.Invoke(SceneObject);
}
