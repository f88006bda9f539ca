using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine.Physics.Internal;

/// <summary>
/// Keeps one Jitter body per rigid body (and per collider without one) in step with the scene graph. Scene
/// changes only mark objects dirty; bodies are built and removed in <see cref="ApplyPending"/>, which the
/// world calls between steps, never inside one.
/// </summary>
internal sealed class BodyRegistry
{
    // A trigger that never sleeps keeps seeing the sleepers inside it; its pairs make no contacts, so it wakes no one.
    private static readonly TimeSpan s_neverSleep = TimeSpan.FromDays(3650);

    // A level's bodies, and the objects of a few 300-cube models switched on or off in one frame.
    private const int LevelBodies = 4096;
    private const int ChangesAtOnce = 2048;

    private readonly List<PhysicsBody> m_bodies = new(LevelBodies);
    private List<SceneObject> m_dirty = new(ChangesAtOnce);
    private List<SceneObject> m_dirtyBatch = new(ChangesAtOnce);
    private readonly HashSet<SceneObject> m_dirtySet = new(ChangesAtOnce);
    private readonly HashSet<Collider> m_removedColliders = new(ChangesAtOnce);
    private readonly List<PhysicsBody> m_oldBodies = new(4);
    private readonly HashSet<Collider> m_oldColliders = new(16);
    private readonly List<Collider> m_scratchColliders = new(4);

    public BodyRegistry(World world)
    {
        Pinning = new RestPinning(world, this);
        Pool = new BodyPool(world);
    }

    public RestPinning Pinning { get; }

    /// <summary>Jitter bodies and shapes of colliders that left, kept for the next ones.</summary>
    public BodyPool Pool { get; }

    public List<PhysicsBody> Bodies => m_bodies;

    /// <summary>
    /// Read here only to convert drag in ApplyMotion, so a new value reaches a body when it is next
    /// built or has its settings applied.
    /// </summary>
    public float StepSeconds { get; set; } = 1f / 60f;

    public TimeSpan SleepDelay { get; set; } = TimeSpan.FromSeconds(0.5);

    public (float Linear, float Angular) SleepThreshold { get; set; } = (0.2f, 0.3f);

    /// <summary>Colliders that left the world since the last call; their trigger pairs end.</summary>
    public HashSet<Collider> RemovedColliders => m_removedColliders;

    /// <summary>Room for <paramref name="count"/> more bodies joining at once: kept bodies, and the lists that hold them.</summary>
    public void Reserve(int count)
    {
        Pool.Reserve(count);
        m_bodies.EnsureCapacity(m_bodies.Count + count);
        m_dirty.EnsureCapacity(count);
        m_dirtyBatch.EnsureCapacity(count);
        m_dirtySet.EnsureCapacity(count);
    }

    public void MarkDirty(SceneObject so)
    {
        // The set keeps an object from being queued twice, so several changes before a step cost
        // one rebuild.
        if (m_dirtySet.Add(so)) m_dirty.Add(so);
    }

    /// <summary>A rigid body changes the family of every collider below it.</summary>
    public void MarkHierarchyDirty(SceneObject so)
    {
        MarkDirty(so);
        var children = so.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkHierarchyDirty(children[i].SceneObject);
    }

    public void ApplyPending()
    {
        // Loops until nothing is left, because marks made during a rebuild land in the other list
        // and need a pass of their own.
        while (m_dirty.Count > 0)
        {
            (m_dirtyBatch, m_dirty) = (m_dirty, m_dirtyBatch);
            // Cleared before the rebuilds, so an object marked again during this batch is queued
            // rather than taken for a duplicate.
            m_dirtySet.Clear();
            for (int i = 0; i < m_dirtyBatch.Count; i++) Rebuild(m_dirtyBatch[i]);
            m_dirtyBatch.Clear();
        }
    }

    /// <summary>Removes a body whose owner was destroyed: no trigger exit, its pairs simply end.</summary>
    public void RemoveDestroyed(PhysicsBody body)
    {
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            if (body.Colliders[i].IsDestroyed) m_removedColliders.Add(body.Colliders[i]);
        }
        var owner = body.Owner;
        KeepMotion(body);
        RemoveBody(body);
        MarkDirty(owner);
    }

    /// <summary>Pushes a rigid body's settings to its Jitter body at once (outside a step, so always safe).</summary>
    public void ApplySettings(Rigidbody rb)
    {
        var body = rb.m_body;
        if (body is null) return;
        // Taken first because ApplyMotion overwrites Mode.
        var previous = body.Mode;
        ApplyMotion(body);
        // With the mode unchanged, ApplyMotion has already pushed mass, drag and gravity; the rest
        // handles only a switch between kinematic and dynamic.
        if (previous == body.Mode) return;
        Pinning.ReleaseAround(body);
        var jb = body.Jitter;
        var t = body.Owner.Transform;
        if (body.Mode == BodyMode.Kinematic)
        {
            // Held in place: it stops where it is and follows its transform from here on (a transform
            // moved just before the switch is where it goes).
            jb.Velocity = default;
            jb.AngularVelocity = default;
            body.LastWorld = t.LocalToWorldMatrix;
            body.TargetPosition = body.LastWorld.Translation;
            body.TargetRotation = t.Rotation;
            body.Moving = true;
        }
        else
        {
            // A kinematic body trails its transform by up to a frame; the transform is where the game put it.
            var position = t.Position;
            var rotation = t.Rotation;
            if (position != jb.Position.ToNumerics()) jb.Position = position.ToJ();
            if (rotation != jb.Orientation.ToNumerics()) jb.Orientation = rotation.ToJ();
            RecordWritten(body);
        }
        jb.ClearContactCache();
        body.Wake();
    }

    public void Clear()
    {
        // Runs from the end, so the body removed is the last one and RemoveBody's swap moves
        // nothing into a slot still to be visited.
        for (int i = m_bodies.Count - 1; i >= 0; i--) RemoveBody(m_bodies[i]);
        m_dirty.Clear();
        m_dirtySet.Clear();
        m_removedColliders.Clear();
    }

    /// <summary>
    /// Stores the local pose and the parent's world matrix as they are now, as a baseline for
    /// comparing the transform later. An object without a parent gets the identity.
    /// </summary>
    internal static void RecordWritten(PhysicsBody body)
    {
        var t = body.Owner.Transform;
        body.WrittenLocalPosition = t.LocalPosition;
        body.WrittenLocalRotation = t.LocalRotation;
        body.ParentWorldAtWrite = t.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
    }

    private void Rebuild(SceneObject so)
    {
        CollectOldBodies(so);
        for (int i = 0; i < m_oldBodies.Count; i++)
        {
            var old = m_oldBodies[i];
            // Copied before RemoveBody, since afterwards the colliders no longer point to their
            // body.
            for (int c = 0; c < old.Colliders.Count; c++) m_oldColliders.Add(old.Colliders[c]);
            KeepMotion(old);
            RemoveBody(old);
        }
        m_oldBodies.Clear();

        // An inactive or destroyed object stops here with its old bodies gone and none in their
        // place.
        if (!so.IsDestroyed && so.ActiveInHierarchy) Build(so);

        foreach (var c in m_oldColliders) m_removedColliders.Add(c);
        m_oldColliders.Clear();
    }

    /// <summary>A dynamic body rebuilt (new collider, new size) goes on moving as it was.</summary>
    private static void KeepMotion(PhysicsBody body)
    {
        // A disabled, destroyed or non-dynamic rigid body keeps whatever velocity was stored
        // before.
        if (body.Rigidbody is not { } rb || !rb.m_enabledState || rb.IsDestroyed || body.Mode != BodyMode.Dynamic) return;
        rb.m_velocityStore = body.Jitter.Velocity.ToNumerics();
        rb.m_angularVelocityStore = body.Jitter.AngularVelocity.ToNumerics();
    }

    /// <summary>
    /// Finds bodies through the components' own links, so it also reaches those of components that
    /// have since been disabled.
    /// </summary>
    private void CollectOldBodies(SceneObject so)
    {
        var components = so.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var body = components[i] switch
            {
                Rigidbody rb => rb.m_body,
                Collider c => c.m_body,
                _ => null,
            };
            // A rigid body and its solid colliders share one body, which must be listed once.
            if (body is not null && !m_oldBodies.Contains(body)) m_oldBodies.Add(body);
        }
    }

    private void Build(SceneObject so)
    {
        Rigidbody? rb = null;
        m_scratchColliders.Clear();
        var components = so.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Rigidbody r when rb is null && IsLive(r):
                    rb = r;
                    break;
                case Collider c when IsLive(c):
                    m_scratchColliders.Add(c);
                    break;
            }
        }

        int family = rb?.InstanceId ?? FindFamily(so)?.InstanceId ?? 0;
        if (rb is not null)
        {
            var body = Pool.Record(so, rb, solo: null);
            body.Family = family;
            for (int i = 0; i < m_scratchColliders.Count; i++)
            {
                if (!m_scratchColliders[i].IsTrigger) body.Colliders.Add(m_scratchColliders[i]);
            }
            Create(body);
        }
        for (int i = 0; i < m_scratchColliders.Count; i++)
        {
            var c = m_scratchColliders[i];
            if (rb is not null && !c.IsTrigger) continue;
            var body = Pool.Record(so, rigidbody: null, c);
            body.Family = family;
            body.Colliders.Add(c);
            Create(body);
        }
    }

    private static bool IsLive(Behaviour b) => b.m_enabledState && !b.IsDestroyed;

    private static Rigidbody? FindFamily(SceneObject so)
    {
        for (var p = so.Transform.Parent; p is not null; p = p.Parent)
        {
            var components = p.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody r && IsLive(r)) return r;
            }
        }
        return null;
    }

    private void Create(PhysicsBody body)
    {
        var t = body.Owner.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        if (!float.IsFinite(position.LengthSquared()) || !float.IsFinite(rotation.LengthSquared()) || !float.IsFinite(scale.LengthSquared()))
        {
            Log.Warning($"[PhysicsWorld] - \"{body.Owner.Name}\" has no finite pose or scale; it stays out of the simulation.");
            return;
        }
        body.Scale = scale;
        body.LastWorld = t.LocalToWorldMatrix;
        body.TargetPosition = position;
        body.TargetRotation = rotation;
        body.Layer = body.Owner.Layer;

        int kept = Pool.KeptBodies;
        var jb = Pool.Body(position, rotation);
        bool reused = Pool.KeptBodies < kept;
        jb.Tag = body;
        body.Jitter = jb;
        body.Pinning = Pinning;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            var shape = c.CreateShape(scale, Pool);
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.m_shape = shape;
            c.m_body = body;
        }
        if (body.Colliders.Count > 0)
        {
            jb.Friction = Math.Clamp(body.Colliders[0].Friction, 0f, 1f);
            jb.Restitution = Math.Clamp(body.Colliders[0].Restitution, 0f, 1f);
        }
        jb.DeactivationTime = body.Solo is { IsTrigger: true } ? s_neverSleep : SleepDelay;
        jb.DeactivationThreshold = SleepThreshold;
        ApplyMotion(body);
        if (body.Mode == BodyMode.Static) JitterTables.Reserve(jb, isStatic: true);
        // A kept body was put to sleep when it left (or was reserved); Jitter carries that out at the next step, so
        // a body reused before then would be asleep: it is woken again until it is awake.
        else if (reused) body.Wake();
        RecordWritten(body);

        if (body.Rigidbody is { } rb)
        {
            rb.m_body = body;
            if (body.Mode == BodyMode.Dynamic)
            {
                if (rb.m_velocityStore != Vector3.Zero) jb.Velocity = rb.m_velocityStore.ToJ();
                if (rb.m_angularVelocityStore != Vector3.Zero) jb.AngularVelocity = rb.m_angularVelocityStore.ToJ();
                if (rb.m_pendingForce != Vector3.Zero)
                {
                    var force = rb.m_pendingForce.ToJ();
                    jb.AddForce(force, true);
                }
            }
            rb.m_pendingForce = Vector3.Zero;
        }
        body.Index = m_bodies.Count;
        m_bodies.Add(body);
    }

    /// <summary>
    /// Order matters: a rigid body decides first, then a solid collider with a family becomes
    /// kinematic, then triggers, and what remains is static. A trigger below a rigid body therefore
    /// still gets Trigger mode.
    /// </summary>
    private void ApplyMotion(PhysicsBody body)
    {
        Pinning.Thaw(body);
        var jb = body.Jitter;
        if (body.Rigidbody is { } rb)
        {
            if (rb.IsKinematic)
            {
                body.Mode = BodyMode.Kinematic;
                jb.MotionType = MotionType.Kinematic;
                jb.AffectedByGravity = false;
                return;
            }
            body.Mode = BodyMode.Dynamic;
            jb.SetMassInertia(rb.Mass);
            jb.MotionType = MotionType.Dynamic;
            jb.AffectedByGravity = rb.UseGravity;
            jb.Damping = (StepDamping(rb.Drag, 0.002f), StepDamping(rb.AngularDrag, 0.005f));
            jb.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
            return;
        }
        if (body.Family != 0 && body.Solo is { IsTrigger: false })
        {
            // A collider below a rigid body follows its own transform as part of that body's family.
            body.Mode = BodyMode.Kinematic;
            jb.MotionType = MotionType.Kinematic;
            jb.AffectedByGravity = false;
            return;
        }
        if (body.Solo is { IsTrigger: true })
        {
            body.Mode = BodyMode.Trigger;
            jb.SetMassInertia(1f);
            jb.MotionType = MotionType.Dynamic;
            jb.AffectedByGravity = false;
            jb.Damping = (0f, 0f);
            return;
        }
        body.Mode = BodyMode.Static;
        jb.MotionType = MotionType.Static;
        jb.AffectedByGravity = false;
    }

    /// <summary>Per-second drag as Jitter's per-step factor, never below Jitter's own small default.</summary>
    private float StepDamping(float perSecond, float floor)
    {
        float dt = StepSeconds;
        // Stays below 1 however large the drag. At 60 steps a second, drag 1.5 gives 0.025 /
        // 1.025, about 0.024; drag 0 gives 0 and the floor applies.
        float factor = perSecond * dt / (1f + perSecond * dt);
        return Math.Clamp(MathF.Max(factor, floor), 0f, 1f);
    }

    private void RemoveBody(PhysicsBody body)
    {
        if (body.Index < 0) return;
        Pinning.ReleaseAround(body);
        Pinning.Forget(body);
        int last = m_bodies.Count - 1;
        var moved = m_bodies[last];
        m_bodies[body.Index] = moved;
        moved.Index = body.Index;
        m_bodies.RemoveAt(last);
        body.Index = -1;

        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            if (ReferenceEquals(c.m_body, body))
            {
                c.m_body = null;
                c.m_shape = null;
            }
        }
        if (body.Rigidbody is { } rb && ReferenceEquals(rb.m_body, body)) rb.m_body = null;
        // Last: the record may go to the next collider that joins.
        Pool.Release(body);
    }
}
