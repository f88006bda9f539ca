using System.Numerics;

namespace Engine.Physics;

/// <summary>Makes the object's colliders a rigid body: dynamic (simulated) or kinematic (moved by its transform).</summary>
public sealed class Rigidbody : Behaviour
{
    public bool IsKinematic;

    public bool UseGravity = true;

    public float Mass = 1f;

    /// <summary>Linear damping per second.</summary>
    public float Drag;

    public float AngularDrag = 0.05f;

    public bool FreezeRotation;

    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }

    public bool IsSleeping => false;

    public void WakeUp() { }

    public void AddForce(Vector3 force) { _ = force; }
}
