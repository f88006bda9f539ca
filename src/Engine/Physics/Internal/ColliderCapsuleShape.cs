/*
 * A capsule shape that carries its collider and the trigger flag read at construction.
 */
using Jitter2.Collision.Shapes;

namespace Engine.Physics.Internal;

internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;

    public bool IsTrigger { get; } = collider.IsTrigger;
}
