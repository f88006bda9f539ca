namespace Engine.UI;

/// <summary>Pressed and released on the same element without dragging.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
