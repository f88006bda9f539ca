using System.Numerics;

namespace Engine.UI;

/// <summary>The pointer as the UI sees it this frame; positions are screen pixels with y up, like the input.</summary>
public sealed class PointerEventData : BaseEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The top-most element under the pointer, if any.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The element the pointer is over, as last told by enter and exit.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The element that took the press.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The element that takes the drag.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press turned into a drag of another element.</summary>
    public bool EligibleForClick { get; internal set; }
}
