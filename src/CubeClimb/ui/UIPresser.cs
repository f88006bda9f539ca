/// <summary>Tracks whether its UI element is being pressed right now, for code that polls it.</summary>
public class UIPresser : Behaviour
{
    public bool Pressed;

    // The canvas calls these four for the element this presser sits on.
    public void OnPointerDown() => Pressed = true;

    public void OnPointerUp() => Pressed = false;

    // A finger sliding onto the element counts as a press; a mouse merely hovering over it does not.
    public void OnPointerEnter()
    {
        if (Input.PointerHeld) Pressed = true;
    }

    public void OnPointerExit() => Pressed = false;
}
