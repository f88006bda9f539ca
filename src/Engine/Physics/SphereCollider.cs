/*
 * Gives physics a ball whose radius follows the object's scale, calling ShapeChanged only when the
 * radius differs.
 */
using System.Numerics;
using Engine.Physics.Internal;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float m_radius = 0.5f;

    public float Radius
    {
        get => m_radius;
        set
        {
            if (m_radius == value) return;
            m_radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // A sphere cannot stretch, so the largest absolute axis scale wins: radius 0.5 at scale
        // (1, -3, 2) gives 1.5.
        float radius = ShapeSizes.Positive(m_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        return ShapeSizes.Offset(new ColliderSphereShape(this, radius), this, Center * scale);
    }
}
