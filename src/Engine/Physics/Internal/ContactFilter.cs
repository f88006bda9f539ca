using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics.Internal;

/// <summary>
/// Decides which shape pairs Jitter tests and solves: the layer matrix, a rigid body family never meets itself,
/// solid pairs without a dynamic side are left out of the solver, and trigger pairs are recorded as overlaps
/// instead of contacts; solid box pairs get their contacts from <see cref="BoxContact"/> here rather than from Jitter's
/// general test. Runs on Jitter's worker threads during a step; it only reads body data that changes between steps,
/// records under a lock, and hands contacts to Jitter through its thread-safe registration.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly World m_world;
    private readonly LayerTable m_layers;
    private readonly INarrowPhaseFilter? m_inner;
    private readonly List<TriggerPair> m_overlaps = new(64);
    private readonly Lock m_lock = new();

    public ContactFilter(World world, LayerTable layers, INarrowPhaseFilter? inner)
    {
        m_world = world;
        m_layers = layers;
        m_inner = inner;
    }

    /// <summary>Box trigger pairs are tested here rather than by Jitter (on by default; off for comparisons).</summary>
    public bool BoxTriggersHere { get; set; } = true;

    /// <summary>Trigger overlaps recorded by the last step; read and cleared between steps.</summary>
    public List<TriggerPair> Overlaps => m_overlaps;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ColliderShapes.Of(proxyA) is not { } colliderA || ColliderShapes.Of(proxyB) is not { } colliderB) return true;
        // Every collider shape is a rigid-body shape.
        var shapeA = Unsafe.As<RigidBodyShape>(colliderA);
        var shapeB = Unsafe.As<RigidBodyShape>(colliderB);
        if (shapeA.RigidBody is not { } bodyA || shapeB.RigidBody is not { } bodyB) return true;
        // The pairs Jitter would skip itself (resting and pinned bodies among themselves and against the stage): well
        // over half of what the broad phase hands over in a level, so they go on the body data alone.
        ref var da = ref bodyA.Data;
        ref var db = ref bodyB.Data;
        if (!da.IsActive && !db.IsActive) return false;
        if (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic) return false;
        if (bodyA.Tag is not PhysicsBody a || bodyB.Tag is not PhysicsBody b) return true;
        if (!Accepts(a, b, colliderA, colliderB)) return false;
        if (!colliderA.IsTrigger && !colliderB.IsTrigger) return ExactBoxContacts ? !CollideBoxes(shapeA, shapeB) : !SolidBoxesApart(shapeA, shapeB);
        if (!BoxTriggersHere) return true;
        // Box against box (most triggers and every cube): settle the overlap here, exactly and cheaply.
        if (!AsBox(shapeA, out var halfA, out var offsetA) || !AsBox(shapeB, out var halfB, out var offsetB)) return true;
        var rotationA = da.Orientation.ToNumerics();
        var rotationB = db.Orientation.ToNumerics();
        if (BoxOverlap.Overlaps(da.Position.ToNumerics() + Vector3.Transform(offsetA, rotationA), rotationA, halfA,
                db.Position.ToNumerics() + Vector3.Transform(offsetB, rotationB), rotationB, halfB))
        {
            var pair = new TriggerPair(colliderA.Collider, colliderB.Collider);
            lock (m_lock) m_overlaps.Add(pair);
        }
        return false;
    }

    /// <summary>Solid box pairs get their contacts from the exact box test (on by default; off for comparisons).</summary>
    public bool ExactBoxContacts { get; set; } = true;

    /// <summary>
    /// Two solid boxes: contacts from the exact box test, registered with Jitter as its own test would. Returns false
    /// when the pair is not two boxes and Jitter must test it.
    /// </summary>
    private bool CollideBoxes(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        if (!AsBox(shapeA, out var halfA, out var offsetA) || !AsBox(shapeB, out var halfB, out var offsetB)) return false;
        // Jitter makes the shape with the lower id the first of the pair.
        if (shapeB.ShapeId < shapeA.ShapeId) Register(shapeB, halfB, offsetB, shapeA, halfA, offsetA);
        else Register(shapeA, halfA, offsetA, shapeB, halfB, offsetB);
        return true;
    }

    private void Register(RigidBodyShape shapeA, Vector3 halfA, Vector3 offsetA, RigidBodyShape shapeB, Vector3 halfB, Vector3 offsetB)
    {
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        ref var da = ref bodyA.Data;
        ref var db = ref bodyB.Data;
        var boxA = Box(ref da, halfA, offsetA);
        var boxB = Box(ref db, halfB, offsetB);
        if (!BoxContact.Collide(boxA, boxB, out var manifold)) return;
        // Handed over as Jitter's own manifold: the points go in under one lock, as its own test's do.
        Unsafe.SkipInit(out CollisionManifold points);
        ManifoldCount(ref points) = manifold.Count;
        var onA = points.ManifoldA;
        var onB = points.ManifoldB;
        for (int i = 0; i < manifold.Count; i++)
        {
            onA[i] = manifold.OnA[i].ToJ();
            onB[i] = manifold.OnB[i].ToJ();
        }
        m_world.RegisterContact(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, manifold.Normal.ToJ(), ref points);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "manifoldCount")]
    private static extern ref int ManifoldCount(ref CollisionManifold manifold);

    private static OrientedBox Box(ref RigidBodyData data, Vector3 half, Vector3 offset)
    {
        var rotation = data.Orientation.ToNumerics();
        return new OrientedBox(data.Position.ToNumerics() + Vector3.Transform(offset, rotation), rotation, half);
    }

    /// <summary>Off tests every solid pair with Jitter's general convex test (for comparisons).</summary>
    public bool SkipApartBoxes { get; set; } = true;

    /// <summary>
    /// Two solid boxes whose bounding boxes touch but which are further apart than they can close in a step: most
    /// of the pairs the broad phase hands over in a pile of cubes. The exact box test is far cheaper than Jitter's
    /// general one, and a pair that far apart would give no contact that pushes (a predicted contact only acts on
    /// bodies that close the gap within the step).
    /// </summary>
    private bool SolidBoxesApart(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        if (!SkipApartBoxes || !AsBox(shapeA, out var halfA, out var offsetA) || !AsBox(shapeB, out var halfB, out var offsetB)) return false;
        ref var da = ref shapeA.RigidBody.Data;
        ref var db = ref shapeB.RigidBody.Data;
        var relative = (da.Velocity - db.Velocity).ToNumerics();
        float reach = ApartMargin + relative.Length() * ApartStepsOfTravel * StepSeconds
            + (halfA.Length() + halfB.Length()) * (da.AngularVelocity.ToNumerics().Length() + db.AngularVelocity.ToNumerics().Length()) * ApartStepsOfTravel * StepSeconds;
        var rotationA = da.Orientation.ToNumerics();
        var rotationB = db.Orientation.ToNumerics();
        // A grown by the reach on every side holds every point within the reach of A, so this never drops a near pair.
        return !BoxOverlap.Overlaps(da.Position.ToNumerics() + Vector3.Transform(offsetA, rotationA), rotationA, halfA + new Vector3(reach),
            db.Position.ToNumerics() + Vector3.Transform(offsetB, rotationB), rotationB, halfB);
    }

    private const float ApartMargin = 0.1f;
    private const float ApartStepsOfTravel = 2f;

    /// <summary>The fixed step, for how far bodies can travel towards each other in one.</summary>
    public float StepSeconds { get; set; } = 1f / 60f;

    private static bool AsBox(RigidBodyShape shape, out Vector3 half, out Vector3 offset)
    {
        switch (shape)
        {
            case ColliderBoxShape box:
                half = box.HalfExtents;
                offset = Vector3.Zero;
                return true;
            case ColliderOffsetShape { OriginalShape: ColliderBoxShape inner } moved:
                half = inner.HalfExtents;
                offset = moved.Translation.ToNumerics();
                return true;
            default:
                half = offset = Vector3.Zero;
                return false;
        }
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (ColliderShapes.Of(shapeA) is { } a && ColliderShapes.Of(shapeB) is { } b && (a.IsTrigger || b.IsTrigger))
        {
            // Predicted contacts come with a negative depth before the shapes really touch.
            if (penetration >= 0f)
            {
                var pair = new TriggerPair(a.Collider, b.Collider);
                lock (m_lock) m_overlaps.Add(pair);
            }
            return false;
        }
        return m_inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    private bool Accepts(PhysicsBody a, PhysicsBody b, IColliderShape shapeA, IColliderShape shapeB)
    {
        if (a.Family != 0 && a.Family == b.Family) return false;
        if (!a.HasRigidbody && !b.HasRigidbody) return false;
        bool triggerA = shapeA.IsTrigger, triggerB = shapeB.IsTrigger;
        if (triggerA && triggerB) return false;
        if (!triggerA && !triggerB && !a.IsDynamic && !b.IsDynamic) return false;
        return m_layers.CanCollide(a.Layer, b.Layer);
    }
}
