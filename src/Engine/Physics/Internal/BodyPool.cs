using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics.Internal;

/// <summary>
/// Keeps the Jitter bodies, box shapes and body records of colliders that leave the world for the next ones that
/// join: models hand out and take back cubes all through a level, and each new Jitter body costs a few kilobytes of
/// sets and several microseconds. A kept Jitter body stays in the world without shapes, static and asleep, so it
/// meets nothing and costs nothing per step.
/// </summary>
internal sealed class BodyPool
{
    // The cubes of a few models; past it, leaving bodies go for good.
    private const int MaxKept = 1536;

    private readonly World m_world;
    private readonly Stack<RigidBody> m_bodies = new();
    private readonly Stack<ColliderBoxShape> m_boxes = new();
    private readonly Stack<PhysicsBody> m_records = new();
    // Jitter's own defaults, for a body without a solid collider to take them from.
    private readonly float m_friction;
    private readonly float m_restitution;

    public BodyPool(World world)
    {
        m_world = world;
        var probe = world.CreateRigidBody();
        m_friction = probe.Friction;
        m_restitution = probe.Restitution;
        world.Remove(probe);
    }

    /// <summary>Off builds a new Jitter body for every collider (for comparisons).</summary>
    public bool Enabled { get; set; } = true;

    public int KeptBodies => m_bodies.Count;

    public PhysicsBody Record(SceneObject owner, Rigidbody? rigidbody, Collider? solo)
    {
        if (!m_records.TryPop(out var record)) return new PhysicsBody(owner, rigidbody, solo);
        record.Reset(owner, rigidbody, solo);
        return record;
    }

    /// <summary>A Jitter body at a pose, with no shapes yet: a kept one set back to Jitter's defaults, or a new one.</summary>
    public RigidBody Body(Vector3 position, Quaternion rotation)
    {
        if (!m_bodies.TryPop(out var jb))
        {
            jb = m_world.CreateRigidBody();
            // Jitter wants the pose before the shapes.
            jb.Position = position.ToJ();
            jb.Orientation = rotation.ToJ();
            JitterTables.Reserve(jb);
            return jb;
        }
        jb.Friction = m_friction;
        jb.Restitution = m_restitution;
        jb.AllowedMotion = MotionAxes.All;
        jb.Position = position.ToJ();
        jb.Orientation = rotation.ToJ();
        return jb;
    }

    /// <summary>Builds kept bodies, shapes and records ahead until there are <paramref name="count"/> of each (at most the pool's cap).</summary>
    public void Reserve(int count)
    {
        if (!Enabled) return;
        count = Math.Min(count, MaxKept);
        while (m_bodies.Count < count)
        {
            var jb = m_world.CreateRigidBody();
            JitterTables.Reserve(jb);
            // As a released body: static, asleep, without shapes.
            jb.MotionType = MotionType.Static;
            m_bodies.Push(jb);
        }
        while (m_boxes.Count < count) m_boxes.Push(new ColliderBoxShape());
        while (m_records.Count < count) m_records.Push(new PhysicsBody());
    }

    public ColliderBoxShape Box(Collider collider, JVector size)
    {
        if (!m_boxes.TryPop(out var box)) return new ColliderBoxShape(collider, size);
        box.Bind(collider, size);
        return box;
    }

    /// <summary>A body that left the world (already out of the registry): its shapes come off and all of it is kept.</summary>
    public void Release(PhysicsBody body)
    {
        var jb = body.Jitter;
        body.Jitter = null!;
        if (!Enabled || m_bodies.Count >= MaxKept)
        {
            m_world.Remove(jb);
            return;
        }
        var shapes = jb.Shapes;
        for (int i = shapes.Count - 1; i >= 0; i--)
        {
            var shape = shapes[i];
            jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            var box = shape as ColliderBoxShape ?? (shape as ColliderOffsetShape)?.OriginalShape as ColliderBoxShape;
            if (box is null) continue;
            box.Unbind();
            m_boxes.Push(box);
        }
        jb.Tag = null;
        jb.Force = JVector.Zero;
        jb.Torque = JVector.Zero;
        // Static clears the velocities and puts it to sleep.
        jb.MotionType = MotionType.Static;
        m_bodies.Push(jb);
        m_records.Push(body);
    }

    /// <summary>Removes the kept bodies from the world: before a trim, which would cut their reserved room.</summary>
    public void Clear()
    {
        while (m_bodies.TryPop(out var jb)) m_world.Remove(jb);
        m_boxes.Clear();
        m_records.Clear();
    }
}
