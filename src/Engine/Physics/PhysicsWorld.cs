using System.Numerics;
using Engine.Physics.Internal;
using Jitter2;

namespace Engine.Physics;

/// <summary>
/// The rigid-body world. Each frame it runs as many fixed steps of scaled time as the frame needs (capped),
/// syncs kinematic and static bodies from their transforms, writes dynamic bodies back, and then dispatches
/// trigger enter and exit. Game code never runs inside a Jitter step: bodies are built, removed and switched
/// between steps, so any of that is safe from a trigger callback.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const int AllLayers = -1;

    // Callbacks that keep toggling each other settle within a few rounds; the rest waits for the next step.
    private const int MaxSettleRounds = 8;
    // Measured with the box contacts, steps alternating between one thread and three (same game): equal up to 100
    // awake bodies, 5-13 % faster with the workers from 100 to 400, 28 % from 400, for three times the CPU. The
    // window's frame is bound by drawing and the rasteriser wants the cores, so the workers only take the rare
    // busy moments (a model just broken into loose cubes).
    private const int DefaultMultithreadedFrom = 300;

    private readonly World m_world;
    private readonly ContactFilter m_filter;
    private readonly BodyRegistry m_registry;
    private readonly TransformSync m_sync;
    private readonly TriggerTracker m_triggers = new();
    private readonly FixedStepper m_stepper = new();
    private readonly PhysicsQueries m_queries;
    private readonly IslandRoom m_islandRoom;
    private float m_fixedDeltaTime = 1f / 60f;
    private int m_maxStepsPerFrame = 6;
    private bool m_stepping;
    private int m_multithreadedFrom = DefaultMultithreadedFrom;
    private int m_reservedBodies;
    private bool m_trimPending;

    internal PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        m_world = new World();
        m_filter = new ContactFilter(m_world, runtime.Layers, m_world.NarrowPhaseFilter);
        m_world.BroadPhaseFilter = m_filter;
        // Trigger overlaps of a step: every loose cube in a goal zone at once.
        m_filter.Overlaps.EnsureCapacity(1024);
        m_world.NarrowPhaseFilter = m_filter;
        m_world.Gravity = new Vector3(0, -9.81f, 0).ToJ();
        // Loose cubes stack and push as well with four passes and two relaxations as with Jitter's six and four,
        // for a third less solver time.
        m_world.SolverIterations = (4, 2);
        m_registry = new BodyRegistry(m_world);
        JitterTables.FillPools(m_world, m_registry.Bodies);
        m_sync = new TransformSync(m_registry);
        m_queries = new PhysicsQueries(m_world);
        m_islandRoom = new IslandRoom(m_world);
    }

    internal Runtime Runtime { get; }

    public float FixedDeltaTime
    {
        get => m_fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value > 0.1f)
            {
                Log.Warning($"[PhysicsWorld] - fixed step {value} s is out of range; keeping {m_fixedDeltaTime} s.");
                return;
            }
            m_fixedDeltaTime = value;
            m_registry.StepSeconds = value;
            m_filter.StepSeconds = value;
        }
    }

    /// <summary>Steps one frame may run; a longer frame drops the rest so the game cannot freeze.</summary>
    public int MaxStepsPerFrame
    {
        get => m_maxStepsPerFrame;
        set => m_maxStepsPerFrame = Math.Max(1, value);
    }

    public Vector3 Gravity
    {
        get => m_world.Gravity.ToNumerics();
        set => m_world.Gravity = value.ToJ();
    }

    /// <summary>Contact solver passes and relaxation passes per step (4 and 2 here; Jitter's own default is 6 and 4).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => m_world.SolverIterations;
        set => m_world.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    /// <summary>Seeded runs that must repeat exactly step single-threaded.</summary>
    public bool Multithreaded { get; set; } = true;

    /// <summary>
    /// With <see cref="Multithreaded"/> on, steps with fewer awake bodies than this still run on one thread:
    /// below it, handing the work to Jitter's workers costs more than it saves.
    /// </summary>
    public int MultithreadedFromAwakeBodies
    {
        get => m_multithreadedFrom;
        set => m_multithreadedFrom = Math.Max(0, value);
    }

    /// <summary>How long a body must rest below <see cref="SleepThreshold"/> before it sleeps; applies to bodies built later.</summary>
    public TimeSpan SleepDelay
    {
        get => m_registry.SleepDelay;
        set => m_registry.SleepDelay = value < TimeSpan.Zero ? TimeSpan.Zero : value;
    }

    /// <summary>Linear (units/s) and angular (rad/s) speeds under which a body counts as resting.</summary>
    public (float Linear, float Angular) SleepThreshold
    {
        get => m_registry.SleepThreshold;
        set => m_registry.SleepThreshold = (MathF.Max(0f, value.Linear), MathF.Max(0f, value.Angular));
    }

    /// <summary>A kinematic move longer than this per step is a teleport (no push), e.g. a contestant placed at its spawn.</summary>
    public float KinematicTeleportDistance
    {
        get => m_sync.TeleportDistance;
        set => m_sync.TeleportDistance = MathF.Max(0f, value);
    }

    public int StepCount { get; private set; }

    /// <summary>Steps left out because frames needed more than <see cref="MaxStepsPerFrame"/>.</summary>
    public int DroppedSteps => m_stepper.DroppedSteps;

    public int BodyCount => m_registry.Bodies.Count;

    /// <summary>Jitter bodies of colliders that left, kept for the next ones that join.</summary>
    internal int KeptBodyCount => m_registry.Pool.KeptBodies;

    /// <summary>
    /// Makes Jitter bodies ahead so that colliders joining later (a model breaking into loose cubes) take them instead
    /// of being built in play, and gives Jitter's contact table, step lists and islands room: for level set-up, a few
    /// microseconds a body, at most 1,536. The reserve is made again after the clean-up between levels.
    /// </summary>
    public void ReserveBodies(int count)
    {
        m_reservedBodies = Math.Max(0, count);
        // a trim on its way would throw this reserve away and make it again: leave it to the trim
        if (m_stepping || m_world.IsDisposed || m_trimPending) return;
        MakeRoom(forLevel: true);
    }

    // The reserved bodies, then the pools (every new Jitter body took an island from them) and, for a level, the room
    // of its tables and big islands.
    private void MakeRoom(bool forLevel)
    {
        m_registry.Reserve(m_reservedBodies);
        JitterTables.FillPools(m_world, m_registry.Bodies, forLevel);
        if (forLevel) m_islandRoom.Reserve();
    }

    /// <summary>Whether leaving colliders' Jitter bodies are kept for the next ones (on by default; off for comparisons).</summary>
    internal bool KeepBodies
    {
        get => m_registry.Pool.Enabled;
        set => m_registry.Pool.Enabled = value;
    }

    /// <summary>Bodies simulated in the last step (awake, including kinematic and trigger bodies).</summary>
    public int AwakeBodyCount
    {
        get
        {
            int awake = 0;
            var bodies = m_registry.Bodies;
            for (int i = 0; i < bodies.Count; i++)
            {
                if (bodies[i].Jitter.IsActive) awake++;
            }
            return awake;
        }
    }

    /// <summary>Resting bodies held still on their own because their island could not sleep.</summary>
    public int PinnedBodyCount => m_registry.Pinning.PinnedCount;

    /// <summary>Whether resting bodies in islands that stay awake are pinned (on by default; off for comparisons).</summary>
    internal bool PinRestingBodies
    {
        get => m_registry.Pinning.Enabled;
        set => m_registry.Pinning.Enabled = value;
    }

    /// <summary>Pins a simulated dynamic body at once, as a long rest in a busy island would.</summary>
    internal void Pin(Rigidbody body)
    {
        if (body.m_body is { IsDynamic: true } b) m_registry.Pinning.Pin(b);
    }

    /// <summary>Trigger pairs currently inside each other.</summary>
    public int TriggerPairCount => m_triggers.PairCount;

    public bool IsOverlapping(Collider trigger, Collider other) => m_triggers.IsOverlapping(trigger, other);

    /// <summary>Step timings and counts for benchmarks; null (the default) costs nothing.</summary>
    internal StepProfile? Profile { get; set; }

    /// <summary>Tells the physics a <see cref="Trim"/> comes within a few frames, so a reserve asked before it waits for it.</summary>
    internal void ExpectTrim() => m_trimPending = true;

    internal World JitterWorld => m_world;

    internal ContactFilter Filter => m_filter;

    internal RestPinning Pinning => m_registry.Pinning;

    /// <summary>
    /// Hands back the buffer space the physics kept after a large clean-up (a level torn down and its bodies gone).
    /// Jitter keeps a pooled island for every body it ever held at once, each with the body set of the largest
    /// island it was part of. It walks every body: between levels, never per frame.
    /// </summary>
    internal void Trim()
    {
        if (m_stepping || m_world.IsDisposed) return;
        m_trimPending = false;
        m_registry.Pool.Clear();
        m_world.Trim();
        MakeRoom(forLevel: m_reservedBodies > 0);
    }

    /// <summary>Frame phase: fixed steps for this frame's scaled time, each followed by its trigger callbacks.</summary>
    public void Simulate(Clock clock)
    {
        if (m_stepping || m_world.IsDisposed) return;
        Settle();
        int steps = m_stepper.StepsFor(clock.DeltaTime, m_fixedDeltaTime, m_maxStepsPerFrame);
        for (int i = 0; i < steps; i++)
        {
            Step((steps - i) * m_fixedDeltaTime);
            Settle();
        }
    }

    /// <summary>The nearest collider along a ray (triggers only when asked).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false) =>
        m_queries.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, out hit);

    /// <summary>How many colliders overlap an oriented box, optionally collecting them.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers,
        bool hitTriggers = false, List<Collider>? results = null) =>
        m_queries.OverlapBox(center, halfExtents, rotation, layerMask, hitTriggers, results);

    internal void Register(Collider collider) => m_registry.MarkDirty(collider.SceneObject);

    internal void Unregister(Collider collider) => m_registry.MarkDirty(collider.SceneObject);

    internal void MarkShapeDirty(Collider collider) => m_registry.MarkDirty(collider.SceneObject);

    internal void Register(Rigidbody body) => m_registry.MarkHierarchyDirty(body.SceneObject);

    internal void Unregister(Rigidbody body) => m_registry.MarkHierarchyDirty(body.SceneObject);

    internal void ApplySettings(Rigidbody body) => m_registry.ApplySettings(body);

    public void Dispose()
    {
        if (m_world.IsDisposed) return;
        m_registry.Clear();
        m_triggers.Clear();
        m_world.Dispose();
    }

    private void Step(float timeLeft)
    {
        var profile = Profile;
        long t = profile?.Begin() ?? 0;
        m_sync.BeforeStep(timeLeft);
        if (profile is not null) t = profile.Lap(StepProfile.Section.BeforeStep, t);
        bool multithreaded = Multithreaded && m_world.RawData.ActiveRigidBodies.Length >= m_multithreadedFrom;
        if (profile is { AlternateThreading: true }) multithreaded = (StepCount & 1) == 0;
        m_stepping = true;
        try
        {
            m_world.Step(m_fixedDeltaTime, multithreaded);
        }
        catch (Exception e)
        {
            // A broken step must not take the frame down with it; the bodies keep their last poses.
            Log.Exception(e);
        }
        finally
        {
            m_stepping = false;
        }
        StepCount++;
        m_registry.Pinning.WakeWhereContactsEnded();
        if (profile is not null)
        {
            long before = t;
            t = profile.Lap(StepProfile.Section.JitterStep, t);
            profile.RecordStep(m_world, multithreaded, m_registry.Bodies, t - before);
        }
        m_sync.AfterStep();
        m_islandRoom.AfterStep();
        if (profile is not null) t = profile.Lap(StepProfile.Section.AfterStep, t);
        m_triggers.Resolve(m_filter.Overlaps);
        profile?.Lap(StepProfile.Section.Triggers, t);
    }

    /// <summary>Applies queued body changes and runs the trigger callbacks they and the last step produced.</summary>
    private void Settle()
    {
        var profile = Profile;
        long t = profile?.Begin() ?? 0;
        SettleRounds();
        profile?.Lap(StepProfile.Section.Settle, t);
    }

    private void SettleRounds()
    {
        for (int round = 0; round < MaxSettleRounds; round++)
        {
            m_registry.ApplyPending();
            m_triggers.Remove(m_registry.RemovedColliders);
            m_registry.RemovedColliders.Clear();
            if (!m_triggers.HasEvents) return;
            m_triggers.Dispatch();
        }
    }
}
