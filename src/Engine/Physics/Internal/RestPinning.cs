using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics.Internal;

/// <summary>
/// Jitter sleeps whole islands only, and a contestant walking against a pile (or one cube still rolling in it)
/// glues hundreds of resting cubes into one island that never sleeps. A dynamic body that has rested a while
/// longer than the sleep delay is therefore pinned on its own: held as a static body until something moves
/// into it, its support goes, or game code touches it. Pinned bodies cost the solver nothing.
/// </summary>
internal sealed class RestPinning
{
    // Past the sleep delay: a resting island that can sleep does so first, only held-awake ones get pinned.
    public float PinMarginSeconds { get; set; } = 0.1f;
    // Slack around a mover's path and a vanished support, in world units.
    private const float Reach = 0.05f;

    private readonly World m_world;
    private readonly BodyRegistry m_registry;
    private readonly List<PhysicsBody> m_found = new(16);

    public RestPinning(World world, BodyRegistry registry)
    {
        m_world = world;
        m_registry = registry;
    }

    public bool Enabled { get; set; } = true;

    public int PinnedCount { get; private set; }

    /// <summary>After a step, for a dynamic body: rest timing, pinning, and waking pinned bodies it runs into.</summary>
    public void AfterStep(PhysicsBody body)
    {
        var jb = body.Jitter;
        if (body.Pinned || !jb.IsActive)
        {
            body.RestSeconds = 0f;
            return;
        }
        var (linear, angular) = m_registry.SleepThreshold;
        float v2 = jb.Velocity.LengthSquared(), w2 = jb.AngularVelocity.LengthSquared();
        if (v2 >= linear * linear || w2 >= angular * angular)
        {
            body.RestSeconds = 0f;
            ThawContacts(jb);
            return;
        }
        if (!Enabled || body.WakeRequested) return;
        body.RestSeconds += m_registry.StepSeconds;
        if (body.RestSeconds < (float)m_registry.SleepDelay.TotalSeconds + PinMarginSeconds) return;
        Pin(body);
    }

    public void Pin(PhysicsBody body)
    {
        if (body.Pinned) return;
        body.Pinned = true;
        body.RestSeconds = 0f;
        // A static body leaves its island and the solver; contacts with moving bodies stay.
        body.Jitter.MotionType = MotionType.Static;
        PinnedCount++;
    }

    /// <summary>Back to a simulated body, awake from the next step.</summary>
    public void Thaw(PhysicsBody body)
    {
        if (!body.Pinned) return;
        body.Pinned = false;
        body.RestSeconds = 0f;
        PinnedCount--;
        body.Jitter.MotionType = MotionType.Dynamic;
    }

    /// <summary>Before a step: pinned bodies in the way of a kinematic body's move wake in time to be pushed.</summary>
    public void BeforeMove(PhysicsBody mover, JVector velocity, float seconds)
    {
        if (PinnedCount == 0) return;
        var box = BoundsOf(mover.Jitter);
        var sweep = velocity * seconds;
        var grown = box;
        grown.Min += JVector.Min(sweep, JVector.Zero);
        grown.Max += JVector.Max(sweep, JVector.Zero);
        ThawInside(grown, mover);
    }

    /// <summary>A body about to vanish, jump or change its nature: what rested on or against it must not float.</summary>
    public void ReleaseAround(PhysicsBody body)
    {
        if (PinnedCount == 0 || body.Index < 0) return;
        ThawInside(BoundsOf(body.Jitter), body);
    }

    /// <summary>A body leaving the world.</summary>
    public void Forget(PhysicsBody body)
    {
        if (!body.Pinned) return;
        body.Pinned = false;
        PinnedCount--;
    }

    private void ThawContacts(RigidBody moving)
    {
        if (PinnedCount == 0) return;
        foreach (var arbiter in moving.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, moving) ? arbiter.Body2 : arbiter.Body1;
            if (other.Tag is PhysicsBody { Pinned: true } pinned) pinned.Wake();
        }
    }

    private void ThawInside(JBoundingBox box, PhysicsBody except)
    {
        box.Min -= new JVector(Reach);
        box.Max += new JVector(Reach);
        var sink = new PinnedSink(m_found, box);
        m_world.DynamicTree.Query(ref sink, box);
        for (int i = 0; i < m_found.Count; i++)
        {
            if (!ReferenceEquals(m_found[i], except) && m_found[i].Pinned) m_found[i].Wake();
        }
        m_found.Clear();
    }

    private static JBoundingBox BoundsOf(RigidBody jb)
    {
        var shapes = jb.Shapes;
        if (shapes.Count == 0) return new JBoundingBox(jb.Position, jb.Position);
        var box = shapes[0].WorldBoundingBox;
        for (int i = 1; i < shapes.Count; i++) JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox, out box);
        return box;
    }

    private readonly struct PinnedSink : ISink<IDynamicTreeProxy>
    {
        private readonly List<PhysicsBody> m_found;
        private readonly JBoundingBox m_box;

        public PinnedSink(List<PhysicsBody> found, JBoundingBox box)
        {
            m_found = found;
            m_box = box;
        }

        public void Add(in IDynamicTreeProxy item)
        {
            if (item is RigidBodyShape { RigidBody.Tag: PhysicsBody { Pinned: true } body }
                && !JBoundingBox.Disjoint(item.WorldBoundingBox, m_box))
            {
                m_found.Add(body);
            }
        }
    }
}
