namespace Engine;

/// <summary>Frame time. The loop advances it once per frame; everything else only reads it.</summary>
public sealed class Clock
{
    /// <summary>Longest frame the game simulates; a longer stall is clamped so nothing jumps or freezes.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame (after the stall clamp).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>How many frames had their delta clamped.</summary>
    public int ClampedFrames { get; private set; }

    public void BeginFrame(float rawDeltaSeconds)
    {
        float dt = float.IsFinite(rawDeltaSeconds) && rawDeltaSeconds > 0 ? rawDeltaSeconds : 0f;
        if (dt > MaxDeltaTime)
        {
            ClampedFrames++;
            if (dt >= 1f)
            {
                Log.Warning($"[Clock] - a frame took {dt:0.###} s; simulated as {MaxDeltaTime:0.###} s so nothing jumps.");
            }
            dt = MaxDeltaTime;
        }
        float scale = float.IsFinite(TimeScale) && TimeScale > 0 ? TimeScale : 0f;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * scale;
        UnscaledTime += dt;
        Time += DeltaTime;
        FrameCount++;
    }
}
