namespace Engine.UI;

/// <summary>The UI canvases: pointer events in the input phase, and the draw list the renderer reads.</summary>
public sealed class UISystem
{
    public UIDrawList DrawList { get; } = new();

    public void DispatchPointer(InputState input)
    {
        _ = input;
    }

    /// <summary>Resolves every shown canvas into <see cref="DrawList"/> for a screen of the given pixel size.</summary>
    public UIDrawList BuildDrawList(int screenWidth, int screenHeight)
    {
        _ = (screenWidth, screenHeight);
        DrawList.Clear();
        return DrawList;
    }
}
