namespace Engine.UI;

/// <summary>One thing the renderer draws for the UI, already resolved to screen pixels and final colour.</summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;

    public UIRect Rect;

    /// <summary>Final colour, alpha already multiplied by the canvas groups above the element.</summary>
    public Color Color;

    public float CornerRadius;

    public string? Text;

    /// <summary>Glyph height in screen pixels.</summary>
    public float FontSize;

    public TextAlignment Alignment;

    public Color OutlineColor;

    /// <summary>Resource path of the texture for <see cref="UIDrawKind.Texture"/>.</summary>
    public string? Texture;

    public bool HasClip;

    public UIRect Clip;
}
