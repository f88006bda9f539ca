namespace Engine.UI;

/// <summary>Marks a component that receives UI events; the UI system finds handlers by these interfaces.</summary>
public interface IEventSystemHandler
{
}
