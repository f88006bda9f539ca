namespace Engine.Rendering;

/// <summary>A text drawn on screen at the projected position of its object (score labels).</summary>
public sealed class WorldLabel : Behaviour
{
    public string Text = string.Empty;

    public Color Color = Color.White;

    /// <summary>Height of the glyphs in reference pixels (1280-unit-wide screen).</summary>
    public float FontSize = 48f;

    public Color OutlineColor = new(0, 0, 0, 0.6f);

    /// <summary>Set by the game when something stands in front of the label or its place is not in play.</summary>
    public bool Hidden;
}
