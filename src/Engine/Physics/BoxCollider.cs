/*
 * Turns a local size and centre into a Jitter box; a new size at most marks the shape dirty, and
 * BodyRegistry builds the replacement between steps.
 */
using System.Numerics;
using Engine.Physics.Internal;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 m_size = Vector3.One;

    /// <summary>Full edge lengths in local units.</summary>
    public Vector3 Size
    {
        get => m_size;
        set
        {
            if (m_size == value) return;
            m_size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Abs drops a mirrored scale's sign: size (1, 2, 1) at scale (-2, 1, 1) gives (2, 2, 1).
        var size = ShapeSizes.Positive(Vector3.Abs(m_size * scale));
        return ShapeSizes.Offset(new ColliderBoxShape(this, size.ToJ()), this, Center * scale);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, BodyPool pool)
    {
        var size = ShapeSizes.Positive(Vector3.Abs(m_size * scale));
        // Center keeps the scale's sign, so mirroring flips the offset too.
        return ShapeSizes.Offset(pool.Box(this, size.ToJ()), this, Center * scale);
    }
}
