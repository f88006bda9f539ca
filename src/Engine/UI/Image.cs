namespace Engine.UI;

/// <summary>A filled (optionally rounded) rectangle, or a texture by resource path, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    /// <summary>Resource path of a texture; none draws a plain rectangle.</summary>
    public string? Texture { get; set; }

    /// <summary>Corner radius in canvas units; half the shorter side gives a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Border colour; clear draws no border.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    internal override void FillCommand(ref UIDrawCommand command, float pixelsPerUnit)
    {
        command.Kind = Texture is null ? UIDrawKind.Rect : UIDrawKind.Texture;
        command.Texture = Texture;
        command.CornerRadius = CornerRadius * pixelsPerUnit;
        command.OutlineColor = OutlineColor;
    }
}
