namespace Engine.UI;

/// <summary>The UI events an <see cref="EventTrigger"/> can forward.</summary>
public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    Drag,
    Drop,
    UpdateSelected,
    Select,
    Deselect,
    InitializePotentialDrag,
    BeginDrag,
    EndDrag,
}
