using System.Numerics;
using Engine.Cloning;
using Engine.Physics.Internal;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Makes the colliders on its object one rigid body: dynamic (simulated, its pose written to the transform) or
/// kinematic (moved by its transform, pushing what it meets with the velocity of each move). Either can be
/// switched at any time, from a trigger callback too.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool m_isKinematic;
    private bool m_useGravity = true;
    private float m_mass = 1f;
    private float m_drag;
    private float m_angularDrag = 0.05f;
    private bool m_freezeRotation;
    // Motion kept while the body is out of the simulation (not yet built, disabled, being rebuilt).
    internal Vector3 m_velocityStore;
    internal Vector3 m_angularVelocityStore;

    [DoNotClone] internal PhysicsBody? m_body;
    [DoNotClone] internal Vector3 m_pendingForce;

    public bool IsKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value) return;
            m_isKinematic = value;
            Changed();
        }
    }

    public bool UseGravity
    {
        get => m_useGravity;
        set
        {
            if (m_useGravity == value) return;
            m_useGravity = value;
            Changed();
        }
    }

    public float Mass
    {
        get => m_mass;
        set
        {
            m_mass = float.IsFinite(value) && value > 0f ? value : 1f;
            Changed();
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => m_drag;
        set
        {
            m_drag = float.IsFinite(value) && value > 0f ? value : 0f;
            Changed();
        }
    }

    public float AngularDrag
    {
        get => m_angularDrag;
        set
        {
            m_angularDrag = float.IsFinite(value) && value > 0f ? value : 0f;
            Changed();
        }
    }

    public bool FreezeRotation
    {
        get => m_freezeRotation;
        set
        {
            if (m_freezeRotation == value) return;
            m_freezeRotation = value;
            Changed();
        }
    }

    /// <summary>World velocity in units per second. A kinematic body reports the velocity of its last move.</summary>
    public Vector3 Velocity
    {
        get => m_body is null ? m_velocityStore : m_body.Jitter.Velocity.ToNumerics();
        set
        {
            m_velocityStore = value;
            if (m_body is not null && m_body.IsDynamic)
            {
                if (m_body.Pinned) m_body.Wake();
                m_body.Jitter.Velocity = value.ToJ();
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => m_body is null ? m_angularVelocityStore : m_body.Jitter.AngularVelocity.ToNumerics();
        set
        {
            m_angularVelocityStore = value;
            if (m_body is not null && m_body.IsDynamic)
            {
                if (m_body.Pinned) m_body.Wake();
                m_body.Jitter.AngularVelocity = value.ToJ();
            }
        }
    }

    /// <summary>True while the body is resting and costs the simulation nothing; touching it wakes it.</summary>
    public bool IsSleeping => m_body is not null && !m_body.Jitter.IsActive;

    /// <summary>True once the body is in the simulation (from the first step after it became active).</summary>
    public bool IsSimulated => m_body is not null;

    public void WakeUp() => m_body?.Wake();

    public void Sleep() => m_body?.Jitter.SetActivationState(false);

    /// <summary>A force in newtons applied over the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (!float.IsFinite(force.LengthSquared())) return;
        if (m_body is null)
        {
            m_pendingForce += force;
            return;
        }
        if (!m_body.IsDynamic) return;
        if (m_body.Pinned) m_body.Wake();
        var f = force.ToJ();
        m_body.Jitter.AddForce(f, true);
    }

    /// <summary>An instant change of momentum.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!float.IsFinite(impulse.LengthSquared())) return;
        if (m_body is null)
        {
            m_velocityStore += impulse / m_mass;
            return;
        }
        if (!m_body.IsDynamic) return;
        if (m_body.Pinned) m_body.Wake();
        JVector j = impulse.ToJ();
        m_body.Jitter.ApplyImpulse(j, true);
    }

    protected override void OnEnable() => SceneObject.Runtime.Physics.Register(this);

    protected override void OnDisable()
    {
        if (m_body is not null)
        {
            // Keep the motion so a re-enabled body goes on where it left off.
            m_velocityStore = m_body.Jitter.Velocity.ToNumerics();
            m_angularVelocityStore = m_body.Jitter.AngularVelocity.ToNumerics();
        }
        SceneObject.Runtime.Physics.Unregister(this);
    }

    private void Changed()
    {
        if (m_enabledState && !IsDestroyed) SceneObject.Runtime.Physics.ApplySettings(this);
    }
}
