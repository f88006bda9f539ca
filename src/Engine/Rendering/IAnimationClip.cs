namespace Engine.Rendering;

/// <summary>One named animation: poses the animated object for a time in seconds since the state began.</summary>
public interface IAnimationClip
{
    void Apply(SceneObject root, float time);
}
