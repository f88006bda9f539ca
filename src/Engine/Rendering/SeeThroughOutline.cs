namespace Engine.Rendering;

/// <summary>
/// Shows this object's meshes (and its children's) as a flat tint wherever something stands in front of them,
/// so a character stays findable inside a pile. Headless runs ignore it.
/// </summary>
public sealed class SeeThroughOutline : Component
{
    public Color Color = new(1f, 1f, 1f, 0.55f);
}
