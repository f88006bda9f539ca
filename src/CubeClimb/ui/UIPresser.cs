using Engine.UI;

/// <summary>Tracks whether its UI element is being pressed right now, for code that polls it.</summary>
public class UIPresser : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Pressed;

    public void OnPointerDown(PointerEventData eventData) => Pressed = true;

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

    // A finger sliding onto the element counts as a press; a mouse merely hovering over it does not.
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (Input.PointerHeld) Pressed = true;
    }

    public void OnPointerExit(PointerEventData eventData) => Pressed = false;
}
