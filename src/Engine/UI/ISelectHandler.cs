namespace Engine.UI;

/// <summary>The element became the selected one (a press on it selects it).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
