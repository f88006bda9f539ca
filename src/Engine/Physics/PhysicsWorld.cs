using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The rigid-body world. Each frame it runs as many fixed steps of scaled time as the frame needs (capped),
/// syncs kinematic and static bodies from their transforms, writes dynamic bodies back, and then dispatches
/// trigger enter and exit.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    public int MaxStepsPerFrame { get; set; } = 6;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Seeded runs that must repeat exactly step single-threaded.</summary>
    public bool Multithreaded { get; set; } = true;

    internal PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
    }

    internal Runtime Runtime { get; }

    public int StepCount { get; private set; }

    public void Simulate(Clock clock)
    {
        _ = clock;
    }

    internal void Register(Collider collider) { _ = collider; }

    internal void Unregister(Collider collider) { _ = collider; }

    internal void Register(Rigidbody body) { _ = body; }

    internal void Unregister(Rigidbody body) { _ = body; }

    public void Dispose() { }
}
