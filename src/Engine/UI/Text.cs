namespace Engine.UI;

/// <summary>A text label laid out inside its rect.</summary>
public sealed class Text : Graphic
{
    public string Content { get; set; } = string.Empty;

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Outline colour around the glyphs; clear draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    internal override void FillCommand(ref UIDrawCommand command, float pixelsPerUnit)
    {
        command.Kind = UIDrawKind.Text;
        command.Text = Content;
        command.FontSize = FontSize * pixelsPerUnit;
        command.Alignment = Alignment;
        command.OutlineColor = OutlineColor;
    }
}
