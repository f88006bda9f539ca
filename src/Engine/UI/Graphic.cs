namespace Engine.UI;

/// <summary>Something a canvas draws for its element; it can also be the target of pointer raycasts.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour when drawn; a button tints its target graphic with it.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Writes the draw command of this graphic; the caller has filled rect, clip and final colour.</summary>
    internal abstract void FillCommand(ref UIDrawCommand command, float pixelsPerUnit);
}
