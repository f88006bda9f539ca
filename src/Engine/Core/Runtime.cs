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
    private static Runtime? s_current;
    private KeyValueStore? m_store;
    private int m_releaseCountdown;

    public Runtime(int? seed = null, string? dataDirectory = null)
    {
        s_current = this;
        DataDirectory = dataDirectory ?? DataPaths.DataDirectory;
        Random = new RandomSource(seed);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
    }

    /// <summary>The runtime that new scene objects join; a host sets it when it starts.</summary>
    public static Runtime Current
    {
        get => s_current ??= new Runtime();
        set => s_current = value;
    }

    public static bool HasCurrent => s_current is not null;

    public string DataDirectory { get; }

    public Clock Clock { get; } = new();

    public InputState Input { get; } = new();

    public IInputSource? InputSource { get; set; }

    public IRenderer? Renderer { get; set; }

    public IScreenCaptureBackend? CaptureBackend { get; set; }

    /// <summary>Attached by a host that logs frame times; marks the end of each phase.</summary>
    public FramePhaseTimer? PhaseTimer { get; set; }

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

    /// <summary>The persistent key-value store, opened on first use.</summary>
    public KeyValueStore Store => m_store ??= KeyValueStore.Open(DataDirectory);

    public bool IsDisposed { get; private set; }

    /// <summary>Runs one frame. Every hook and system runs in exactly one of these phases, in this order.</summary>
    public void RunFrame(float deltaSeconds)
    {
        Current = this;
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
    }

    /// <summary>
    /// For the moment between two levels: at the end of the next frame, once the physics has let go of the torn-down
    /// bodies, it gives back the buffers it grew for them and the collector compacts the heap and hands its free
    /// memory back to the system (a few milliseconds). Without it a long session's memory drifts up.
    /// </summary>
    public void ReleaseMemoryBetweenLevels() => m_releaseCountdown = 2;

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
        if (s_current == this) s_current = null;
    }
}
