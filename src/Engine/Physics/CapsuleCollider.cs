/*
 * Turns a radius and full height into a scaled physics capsule; setting either to a new value
 * calls ShapeChanged.
 */
using System.Numerics;
using Engine.Physics.Internal;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule along the local y axis; <see cref="Height"/> is the full height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float m_radius = 0.5f;
    private float m_height = 2f;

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

    public float Height
    {
        get => m_height;
        set
        {
            if (m_height == value) return;
            m_height = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // The cross-section must stay round, so the larger of the x and z scales sets the radius.
        float radius = ShapeSizes.Positive(m_radius * MathF.Max(s.X, s.Z));
        float height = MathF.Abs(m_height * s.Y);
        // The shape takes the length between the caps: height 2 with radius 0.5 leaves 1. A height
        // below the diameter gives 0, a sphere that is taller than Height asks for.
        float length = MathF.Max(0f, height - 2f * radius);
        return ShapeSizes.Offset(new ColliderCapsuleShape(this, radius, length), this, Center * scale);
    }
}
