namespace Engine.UI;

/// <summary>The pointer was pressed on the element (the nearest handler up the hierarchy gets it).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
