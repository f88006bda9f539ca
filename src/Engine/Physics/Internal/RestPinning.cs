using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics.Internal;

/// <summary>
/// Jitter sleeps whole islands only, and a contestant walking against a pile (or one cube still rolling in it)
/// glues hundreds of resting cubes into one island that never sleeps. A dynamic body that has rested for a moment
/// is therefore pinned on its own: held as a static body until something moves into it, its support goes, or game
/// code touches it. Pinned bodies cost the solver nothing.
/// </summary>
internal sealed class RestPinning
{
    // Rest before a body is pinned. Over whole levels, pinning after 0.3 s instead of just past the sleep delay
    // (0.6 s) left a tenth fewer dynamic bodies awake and a seventh fewer contacts per step.
    public float PinAfterSeconds { get; set; } = 0.3f;
    // Slack around a mover's path and a vanished support, in world units.
    private const float Reach = 0.05f;
    // Contact links through which a push wakes pinned bodies at once. Woken one link per step, a row of pinned cubes
    // squeezes each cube between a moving one and a static one, and the row springs apart and flings its far end.
    private const int PushWakeLinks = 8;
    // A woken body's box shrinks by this before it is swept on, so neighbours it merely touches to the side stay pinned.
    private const float LinkInset = 0.02f;
    // Bodies one push may wake or pass through, so a push into a big pile stays cheap.
    private const int MaxPushWakes = 48;

    private readonly World m_world;
    private readonly BodyRegistry m_registry;
    // A push's wakes with the last sweep's finds, or the pinned cubes around a support that vanished from a pile.
    private readonly List<PhysicsBody> m_found = new(256);
    private readonly List<PhysicsBody> m_lostContact = new(64);
    private readonly Action<Arbiter> m_onContactEnded;

    public RestPinning(World world, BodyRegistry registry)
    {
        m_world = world;
        m_registry = registry;
        m_onContactEnded = OnContactEnded;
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
        if (body.RestSeconds < PinAfterSeconds) return;
        Pin(body);
    }

    public void Pin(PhysicsBody body)
    {
        if (body.Pinned) return;
        body.Pinned = true;
        body.RestSeconds = 0f;
        // A static body leaves its island and the solver; contacts with moving bodies stay.
        body.Jitter.MotionType = MotionType.Static;
        body.Jitter.EndCollide += m_onContactEnded;
        PinnedCount++;
    }

    /// <summary>
    /// After a step: pinned bodies that lost a contact in it wake, since what they rested on may be gone. A support
    /// that starts to fall leaves the contact (2 mm apart) before it is fast enough to count as moving.
    /// </summary>
    public void WakeWhereContactsEnded()
    {
        for (int i = 0; i < m_lostContact.Count; i++)
        {
            if (m_lostContact[i].Pinned) m_lostContact[i].Wake();
        }
        m_lostContact.Clear();
    }

    // Raised inside Jitter's step, on the stepping thread; the wake waits until the step is done.
    private void OnContactEnded(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is PhysicsBody { Pinned: true } first) m_lostContact.Add(first);
        if (arbiter.Body2.Tag is PhysicsBody { Pinned: true } second) m_lostContact.Add(second);
    }

    /// <summary>Back to a simulated body, awake from the next step.</summary>
    public void Thaw(PhysicsBody body)
    {
        if (!body.Pinned) return;
        body.Pinned = false;
        body.RestSeconds = 0f;
        PinnedCount--;
        body.Jitter.EndCollide -= m_onContactEnded;
        body.Jitter.MotionType = MotionType.Dynamic;
    }

    /// <summary>Before a step: pinned bodies in the way of a kinematic body's move wake in time to be pushed.</summary>
    public void BeforeMove(PhysicsBody mover, JVector velocity, float seconds)
    {
        if (PinnedCount == 0) return;
        var sweep = velocity * seconds;
        ThawAlongPush(Swept(BoundsOf(mover.Jitter), sweep), mover, sweep);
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
        body.Jitter.EndCollide -= m_onContactEnded;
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
        Collect(box, Reach);
        for (int i = 0; i < m_found.Count; i++)
        {
            if (!ReferenceEquals(m_found[i], except) && m_found[i].Pinned) m_found[i].Wake();
        }
        m_found.Clear();
    }

    /// <summary>
    /// Pinned bodies in a mover's path wake, and so do the pinned bodies in the path of those, a few links deep: a
    /// push runs on through a row of resting cubes within the step.
    /// </summary>
    private void ThawAlongPush(JBoundingBox box, PhysicsBody mover, JVector sweep)
    {
        // A push too slow to reach past the inset only wakes what it touches itself.
        bool chain = sweep.LengthSquared() > LinkInset * LinkInset;
        Collect(box, Reach, chain);
        int start = 0;
        for (int link = 0; link < PushWakeLinks && start < m_found.Count; link++)
        {
            int end = m_found.Count;
            for (int i = start; i < end; i++)
            {
                var found = m_found[i];
                if (ReferenceEquals(found, mover)) continue;
                bool pinned = found.Pinned;
                if (pinned) found.Wake();
                // The push goes on from what it woke, and from the bodies it meets first (a cube in the mover's
                // hands against a pinned row), not through every awake body in a crowd.
                if (chain && (pinned || link == 0) && link + 1 < PushWakeLinks && m_found.Count < MaxPushWakes)
                    Collect(Swept(BoundsOf(found.Jitter), sweep), -LinkInset, pushed: true);
            }
            start = end;
        }
        m_found.Clear();
    }

    /// <summary>Pinned bodies whose boxes meet <paramref name="box"/> grown by <paramref name="grow"/>; with <paramref name="pushed"/> awake dynamic ones too.</summary>
    private void Collect(JBoundingBox box, float grow, bool pushed = false)
    {
        box.Min -= new JVector(grow);
        box.Max += new JVector(grow);
        var sink = new PinnedSink(m_found, box, pushed);
        m_world.DynamicTree.Query(ref sink, box);
    }

    private static JBoundingBox Swept(JBoundingBox box, JVector sweep)
    {
        box.Min += JVector.Min(sweep, JVector.Zero);
        box.Max += JVector.Max(sweep, JVector.Zero);
        return box;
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
        private readonly bool m_dynamicToo;

        public PinnedSink(List<PhysicsBody> found, JBoundingBox box, bool dynamicToo)
        {
            m_found = found;
            m_box = box;
            m_dynamicToo = dynamicToo;
        }

        public void Add(in IDynamicTreeProxy item)
        {
            if (item is RigidBodyShape { RigidBody.Tag: PhysicsBody body } && (body.Pinned || (m_dynamicToo && body.IsDynamic))
                && !JBoundingBox.Disjoint(item.WorldBoundingBox, m_box) && !m_found.Contains(body))
            {
                m_found.Add(body);
            }
        }
    }
}
