namespace Engine.UI;

/// <summary>The UI canvases: pointer events in the input phase, and the draw list the renderer reads.</summary>
public sealed class UISystem
{
    public void DispatchPointer(InputState input)
    {
        _ = input;
    }
}
