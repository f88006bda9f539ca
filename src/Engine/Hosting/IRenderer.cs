namespace Engine;

/// <summary>Draws the scene as it stands after a frame; it reads the scene and never changes it.</summary>
public interface IRenderer
{
    void Render(Runtime runtime);
}
