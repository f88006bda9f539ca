using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics.Internal;

/// <summary>A collider shape moved off its body's origin (a collider centre, or a part of a compound).</summary>
internal sealed class ColliderOffsetShape(Collider collider, RigidBodyShape shape, JVector translation)
    : TransformedShape(shape, translation), IColliderShape
{
    public Collider Collider { get; } = collider;

    public bool IsTrigger { get; } = collider.IsTrigger;
}
