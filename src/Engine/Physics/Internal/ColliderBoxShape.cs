using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics.Internal;

internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public ColliderBoxShape(Collider collider, JVector size) : base(size) => Bind(collider, size);

    /// <summary>A shape made ahead for the pool, bound to a collider when one takes it.</summary>
    public ColliderBoxShape() : base(JVector.One)
    {
    }

    public Collider Collider { get; private set; } = null!;

    public bool IsTrigger { get; private set; }

    public System.Numerics.Vector3 HalfExtents { get; private set; }

    /// <summary>Another collider takes over a kept shape (off any body).</summary>
    public void Bind(Collider collider, JVector size)
    {
        Size = size;
        Collider = collider;
        IsTrigger = collider.IsTrigger;
        HalfExtents = size.ToNumerics() * 0.5f;
    }

    /// <summary>Kept for later: it lets go of the collider that left.</summary>
    public void Unbind() => Collider = null!;
}
