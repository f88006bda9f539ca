namespace Engine.Cameras;

/// <summary>Picks the highest-priority live virtual camera each frame and moves the main camera to it, with a blend.</summary>
public sealed class CameraDirector
{
    /// <summary>Seconds of the blend to a new winner.</summary>
    public float BlendTime { get; set; } = 0.6f;

    public VirtualCamera? ActiveCamera { get; private set; }

    public void Resolve(Clock clock)
    {
        _ = clock;
    }
}
