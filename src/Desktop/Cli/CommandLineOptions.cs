namespace Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record CommandLineOptions
{
    /// <summary>Headless frames for a game without levels (the stand-in scene).</summary>
    public const int DefaultHeadlessFrames = 3600;

    public bool Help { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; none means until the window closes (headless: until the levels are decided).</summary>
    public int? Frames { get; init; }

    public int? Seed { get; init; }

    /// <summary>Level to play; the saved level moves only when a win passes it.</summary>
    public int? Level { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Starts in the two-player mode; with --autoplay the autopilot steers both sides.</summary>
    public bool Versus { get; init; }

    public bool BenchRender { get; init; }

    /// <summary>Plays one seeded autoplay level in the window, uncapped, and prints its frame-time figures.</summary>
    public bool BenchLevel { get; init; }

    /// <summary>Text file with one line per frame: phase times and bytes allocated.</summary>
    public string? FrameLog { get; init; }
    /// <summary>Measures the two-player split screen against a single view of the same scene.</summary>
    public bool BenchSplit { get; init; }

    /// <summary>4x multisampling where the GPU is real; a software rasteriser never gets it (it halves the frame rate).</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>Starts with the F3 frame-rate panel shown.</summary>
    public bool Stats { get; init; }

    /// <summary>WAV file the run writes its mix to, with or without a window.</summary>
    public string? AudioCapture { get; init; }

    /// <summary>PNG file the window writes after its last frame (with --frames).</summary>
    public string? Screenshot { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Demo scene only: how many cubes it stands up.</summary>
    public int? Cubes { get; init; }

    /// <summary>Levels to play before quitting (the balance report's count with --report).</summary>
    public int? Levels { get; init; }

    /// <summary>CSV file of the balance report (headless).</summary>
    public string? Report { get; init; }

    /// <summary>"pause" or "settings": the window opens that menu once the level is up (for screenshots).</summary>
    public string? OpenMenu { get; init; }
}
