using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics.Internal;

/// <summary>Guards for shape sizes: Jitter rejects zero extents, and a flattened collider must still build.</summary>
internal static class ShapeSizes
{
    public const float Minimum = 1e-4f;

    public static float Positive(float value) => float.IsFinite(value) && value > Minimum ? value : Minimum;

    public static Vector3 Positive(Vector3 v) => new(Positive(v.X), Positive(v.Y), Positive(v.Z));

    public static RigidBodyShape Offset(RigidBodyShape shape, Collider collider, Vector3 offset)
    {
        if (offset.LengthSquared() < 1e-12f || !float.IsFinite(offset.LengthSquared())) return shape;
        return new ColliderOffsetShape(collider, shape, offset.ToJ());
    }
}
