using Engine.Rendering;

/// <summary>A procedural animation of a block figure: a pose computed from the time since the state began.</summary>
public abstract class FigureClip : IAnimationClip
{
    protected const float Tau = MathF.PI * 2f;

    public void Apply(SceneObject root, float time)
    {
        var figure = root.GetComponent<CharacterFigure>();
        if (figure is null) return;
        var pose = FigurePose.Rest;
        Pose(time, ref pose);
        figure.ApplyPose(pose);
    }

    /// <summary>Writes this clip's pose at <paramref name="time"/> over the rest pose.</summary>
    public abstract void Pose(float time, ref FigurePose pose);

    protected static float Wave(float time, float hertz, float phase = 0f) => MathF.Sin((time * hertz + phase) * Tau);

    /// <summary>0 at the start of a state, 1 after <paramref name="seconds"/>, smooth in between.</summary>
    protected static float Ease(float time, float seconds)
    {
        float t = Math.Clamp(time / seconds, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
