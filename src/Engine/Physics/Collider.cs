using System.Numerics;

namespace Engine.Physics;

/// <summary>A collision shape. Without a rigid body on its object it is static; as a trigger it only reports overlaps.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;

    /// <summary>Centre of the shape in local units.</summary>
    public Vector3 Center;

    public float Friction = 0.5f;

    public float Restitution;

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>(includeInactive: true);
}
