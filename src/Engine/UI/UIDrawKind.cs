namespace Engine.UI;

public enum UIDrawKind
{
    /// <summary>A filled rectangle, rounded when CornerRadius is above 0.</summary>
    Rect,

    /// <summary>A texture (by resource path) stretched over the rectangle and tinted by the colour.</summary>
    Texture,

    /// <summary>Text laid out inside the rectangle.</summary>
    Text,
}
