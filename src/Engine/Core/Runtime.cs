using Engine.Audio;
using Engine.Cameras;
using Engine.Physics;
using Engine.Services;
using Engine.Timers;
using Engine.Tweens;
using Engine.UI;

namespace Engine;

/// <summary>
/// One running game: its clock, input, scenes, resources, systems and services, and the frame loop that
/// drives them. Hosts (the headless host, the desktop window) create one and call <see cref="RunFrame"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    private KeyValueStore? m_store;
    private int m_releaseCountdown;

    /// <param name="app">The application's name: its data folder (when none is given) and its store's header.</param>
    public Runtime(AppIdentity app, int? seed = null, string? dataDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        App = app;
        DataDirectory = dataDirectory ?? DataPaths.DataDirectory(app);
        Random = new RandomSource(seed);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
    }

    /// <summary>The runtime that new scene objects join: the one a host made current with <see cref="MakeCurrent"/>.</summary>
    public static Runtime Current
    {
        get => RuntimeScope.Active ?? throw new InvalidOperationException("No runtime is current on this thread: a host makes its runtime current with Runtime.MakeCurrent().");
    }

    public static bool HasCurrent => RuntimeScope.Active is not null;

    /// <summary>The current runtime's instance of the type; none when there is no current runtime or no instance.</summary>
    public static T? CurrentInstance<T>() where T : class => RuntimeScope.Active?.Instances.Get<T>();

    /// <summary>Makes this runtime current on this thread until the returned scope is disposed.</summary>
    public RuntimeScope MakeCurrent() => new(this);

    public AppIdentity App { get; }

    public string DataDirectory { get; }

    public Clock Clock { get; } = new();

    public InputState Input { get; } = new();

    public IInputSource? InputSource { get; set; }

    public IRenderer? Renderer { get; set; }

    public IScreenCaptureBackend? CaptureBackend { get; set; }

    /// <summary>Attached by a host that logs frame times; marks the end of each phase.</summary>
    public FramePhaseTimer? PhaseTimer { get; set; }

    /// <summary>The game's sound, when the host gives it one (headless runs without a capture do not).</summary>
    public AudioSystem? Audio { get; set; }

    public RandomSource Random { get; }

    public LayerTable Layers { get; } = new();

    public SceneManager Scenes { get; }

    public ResourceStore Resources { get; } = new();

    public BehaviourRegistry Behaviours { get; } = new();

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; } = new();

    public DelayedCallScheduler DelayedCalls { get; } = new();

    public CameraDirector Cameras { get; } = new();

    public UISystem UI { get; } = new();

    public EngineServices Services { get; } = new();

    /// <summary>The game's per-type instances (managers, event hubs); nothing of one game outlives its runtime.</summary>
    public RuntimeInstances Instances { get; } = new();

    /// <summary>Where this runtime's log lines go; none means the process-wide sinks of <see cref="Log"/>.</summary>
    public ILogSink[]? LogSinks { get; set; }

    /// <summary>The persistent key-value store, opened on first use.</summary>
    public KeyValueStore Store => m_store ??= KeyValueStore.Open(DataDirectory, app: App);

    /// <summary>The store was opened and its latest save was refused (read after <see cref="Dispose"/>, it covers the final save).</summary>
    public bool StoreSaveFailed => m_store is { LastSaveFailed: true };

    public bool IsDisposed { get; private set; }

    /// <summary>Runs one frame. Every hook and system runs in exactly one of these phases, in this order.</summary>
    public void RunFrame(float deltaSeconds)
    {
        using var scope = MakeCurrent();
        var phases = PhaseTimer;
        phases?.BeginFrame();
        Clock.BeginFrame(deltaSeconds);
        Input.BeginFrame();
        InputSource?.Poll(Input, Clock.FrameCount);   // 1. input
        UI.DispatchPointer(Input);                     // 1b. UI pointer events
        phases?.Mark(FramePhase.Input);
        Behaviours.RunStarts();                        // 2. first ticks
        phases?.Mark(FramePhase.Starts);
        Physics.Simulate(Clock);                       // 3. fixed steps, pose sync, trigger enter/exit
        phases?.Mark(FramePhase.Physics);
        Behaviours.RunUpdates();                       // 4. per-frame ticks
        phases?.Mark(FramePhase.Updates);
        DelayedCalls.Advance(Clock);                   // 5. delayed calls, then tweens
        Tweens.Advance(Clock);
        phases?.Mark(FramePhase.Timers);
        Behaviours.RunLateUpdates();                   // 6. late ticks
        Cameras.Resolve(Clock);                        // 6b. virtual cameras drive the main camera
        Behaviours.FlushDestroyed();                   // 7. pending destructions
        if (m_releaseCountdown > 0 && --m_releaseCountdown == 0) ReleaseMemory();
        if (Services.Publisher is PublisherSdkStandIn sdk) sdk.Tick(Clock.UnscaledDeltaTime);
        phases?.Mark(FramePhase.LateUpdates);
        Renderer?.Render(this);                        // 8. draw (desktop only)
        phases?.Mark(FramePhase.Render);
        Services.Captures.Serve(CaptureBackend);       // 8b. screen captures of the frame just drawn
        Audio?.Pump(Clock.UnscaledDeltaTime);          // 9. mix this frame's sound into the device or capture
    }

    /// <summary>
    /// For the moment between two levels: at the end of the next frame, once the physics has let go of the torn-down
    /// bodies, it gives back the buffers it grew for them and the collector compacts the heap and hands its free
    /// memory back to the system (a few milliseconds). Without it a long session's memory drifts up.
    /// </summary>
    public void ReleaseMemoryBetweenLevels()
    {
        m_releaseCountdown = 2;
        Physics.ExpectTrim();
    }

    private void ReleaseMemory()
    {
        Physics.Trim();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Ends the runtime: every object counts as destroyed, without hooks; the store is saved.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (m_store is { IsDirty: true }) m_store.Save();
        Scenes.DiscardAll();
        Physics.Dispose();
        Tweens.KillAll();
        DelayedCalls.CancelAll();
        Audio?.Dispose();
        Instances.Clear();
    }
}
