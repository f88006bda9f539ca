namespace Engine;

/// <summary>
/// Runs the game without a window, frame by frame with a fixed delta, for tests, simulations and benchmarks.
/// Each host has its own runtime, an in-memory log and (unless given one) a fresh temporary data folder.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    private readonly bool m_ownsDataDirectory;
    private readonly RuntimeScope m_scope;

    /// <param name="app">The application's name for its store and temporary folder; tests keep the headless one.</param>
    public HeadlessHost(int seed = 1, string? dataDirectory = null, bool captureLog = true, AppIdentity? app = null)
    {
        app ??= AppIdentity.Headless;
        m_ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? app.NewTempDirectory("test");
        Directory.CreateDirectory(DataDirectory);
        Runtime = new Runtime(app, seed, DataDirectory);
        // current until disposed: what the test builds between frames joins this host's runtime
        m_scope = Runtime.MakeCurrent();
        Runtime.InputSource = Script;
        Runtime.Services.Publisher = new Services.PublisherSdkStandIn(0f);
        if (captureLog) Runtime.LogSinks = [LogSink];
    }

    public Runtime Runtime { get; }

    public string DataDirectory { get; }

    public ScriptedInput Script { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    public float Delta { get; set; } = DefaultDelta;

    /// <summary>Frames run so far; the next frame is <see cref="Frame"/> + 1.</summary>
    public int Frame => Runtime.Clock.FrameCount;

    public void RunFrame() => Runtime.RunFrame(Delta);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(Delta);
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Delta - 1e-4f));

    /// <summary>Runs until the condition holds (checked after each frame) or the budget is spent; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Runtime.RunFrame(Delta);
            if (condition()) return true;
        }
        return false;
    }

    public bool LoadScene(string name) => Runtime.Scenes.Load(name);

    public void Dispose()
    {
        Runtime.Dispose();
        m_scope.Dispose();
        if (!m_ownsDataDirectory) return;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
