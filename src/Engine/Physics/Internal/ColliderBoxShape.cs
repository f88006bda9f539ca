/*
 * A box shape that carries its collider, with the trigger flag and half extents fixed when it is
 * built.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics.Internal;

internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;

    public bool IsTrigger { get; } = collider.IsTrigger;

    public System.Numerics.Vector3 HalfExtents { get; } = size.ToNumerics() * 0.5f;
}
