namespace Desktop.Rendering;

/// <summary>The shader programs the renderer has; a material's shader name picks one.</summary>
public enum ShaderKind
{
    Lit,
    Unlit,
    Ladder,
    Water,
    Shadow,
    Count,
}
