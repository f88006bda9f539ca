using System.Numerics;
using Engine.Cloning;
using Engine.Physics.Internal;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A collision shape. On an object with a <see cref="Rigidbody"/> it is part of that body; under one it follows
/// its own transform as part of that body's family; with no rigid body above it, it is static. As a trigger it
/// pushes nothing and reports overlaps to the behaviours of both objects.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool m_isTrigger;
    private Vector3 m_center;
    private float m_friction = 0.5f;
    private float m_restitution;

    [DoNotClone] internal Internal.PhysicsBody? m_body;
    [DoNotClone] internal RigidBodyShape? m_shape;

    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger == value) return;
            m_isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in local units.</summary>
    public Vector3 Center
    {
        get => m_center;
        set
        {
            if (m_center == value) return;
            m_center = value;
            ShapeChanged();
        }
    }

    public float Friction
    {
        get => m_friction;
        set
        {
            m_friction = value;
            ShapeChanged();
        }
    }

    public float Restitution
    {
        get => m_restitution;
        set
        {
            m_restitution = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body on this object or the nearest one above it, if any.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>(includeInactive: true);

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsSimulated => m_shape is not null;

    protected override void OnEnable() => SceneObject.Runtime.Physics.Register(this);

    protected override void OnDisable() => SceneObject.Runtime.Physics.Unregister(this);

    /// <summary>Makes the world rebuild this collider's shape at the next step.</summary>
    protected void ShapeChanged()
    {
        if (m_enabledState && !IsDestroyed) SceneObject.Runtime.Physics.MarkShapeDirty(this);
    }

    /// <summary>The collision shape in body space: world units after <paramref name="scale"/>, centred on the object.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>As <see cref="CreateShape(Vector3)"/>, from shapes the pool kept where it can.</summary>
    internal virtual RigidBodyShape CreateShape(Vector3 scale, BodyPool pool) => CreateShape(scale);
}
