/*
 * Answers ray and box queries through Jitter's dynamic tree and maps each accepted proxy back to
 * its collider. Both queries leave their layer mask and trigger flag in fields, where the shared
 * filter reads them, so one query must finish before another starts. A raycast filters during the
 * tree walk; a box query first gathers candidates by bounds, then filters them and tests the exact
 * shapes.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics.Internal;

/// <summary>Ray and overlap queries against the colliders in the world. Main thread only; nothing allocates per call.</summary>
internal sealed class PhysicsQueries
{
    private readonly World m_world;
    /// <summary>
    /// Built once in the constructor, so a raycast does not create a delegate per call.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre m_rayFilter;
    private readonly List<IDynamicTreeProxy> m_candidates = new(64);
    private int m_mask;
    private bool m_triggers;

    public PhysicsQueries(World world)
    {
        m_world = world;
        m_rayFilter = AcceptsProxy;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        // The negated comparison also rejects a NaN length, which a plain "length <= 1e-12f" would
        // let through.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !float.IsFinite(origin.LengthSquared())) return false;
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        var dir = direction / length;
        m_mask = layerMask;
        m_triggers = hitTriggers;
        bool found = m_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, m_rayFilter, null,
            out var proxy, out var normal, out float lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        // The direction was normalised, so lambda is a distance in world units: direction (0, 0,
        // 2) with lambda 3 hits at origin + (0, 0, 3).
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Colliders overlapping an oriented box; each compound part counts once.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, bool hitTriggers, List<Collider>? results)
    {
        var half = Vector3.Abs(halfExtents);
        if (!float.IsFinite(half.LengthSquared()) || !float.IsFinite(center.LengthSquared())) return 0;
        rotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Half size of the axis-aligned box around the rotated one: each matrix row is a rotated
        // box axis, and their absolute parts add up. Half extents (2, 1, 1) turned 90 degrees
        // about Y give (1, 1, 2).
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var box = new JBoundingBox((center - extent).ToJ(), (center + extent).ToJ());
        m_candidates.Clear();
        m_world.DynamicTree.Query(m_candidates, box);

        m_mask = layerMask;
        m_triggers = hitTriggers;
        var support = SupportPrimitives.CreateBox(ShapeSizes.Positive(half).ToJ());
        var boxRotation = rotation.ToJ();
        var boxPosition = center.ToJ();
        int count = 0;
        for (int i = 0; i < m_candidates.Count; i++)
        {
            // The tree query matched bounds only, so layer and trigger rules are applied here,
            // before the costlier shape test.
            if (!AcceptsProxy(m_candidates[i]) || m_candidates[i] is not RigidBodyShape shape) continue;
            var jb = shape.RigidBody!;
            var bodyRotation = jb.Orientation;
            var bodyPosition = jb.Position;
            if (!NarrowPhase.Overlap(support, shape, boxRotation, bodyRotation, boxPosition, bodyPosition)) continue;
            count++;
            results?.Add(((IColliderShape)shape).Collider);
        }
        // Drops the references to shapes but keeps the list's capacity for the next query.
        m_candidates.Clear();
        return count;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape || proxy is not RigidBodyShape { RigidBody.Tag: PhysicsBody body }) return false;
        if (shape.IsTrigger && !m_triggers) return false;
        // Layer 3 tests the mask bit with value 8.
        return (m_mask & (1 << (body.Layer & 31))) != 0;
    }
}
