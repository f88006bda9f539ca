namespace Engine;

/// <summary>The phases of one frame, in the order <see cref="Runtime.RunFrame"/> runs them.</summary>
public enum FramePhase
{
    Input,
    Starts,
    Physics,
    Updates,
    Timers,
    LateUpdates,
    Render,
    Count,
}
