using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics.Internal;

/// <summary>
/// Moves bodies between the scene and Jitter around each step: static bodies are placed where their transform
/// is, kinematic bodies get the velocity that carries them to their transform's pose by the end of the frame,
/// dynamic bodies moved by game code are placed there, and after the step dynamic bodies write their pose back.
/// </summary>
internal sealed class TransformSync
{
    private const float ArrivedDistanceSquared = 1e-10f;
    private const float ArrivedAngle = 1e-5f;

    private readonly BodyRegistry m_registry;
    private readonly ParentFrameCache m_parents = new();
    private readonly RestPinning m_pins;

    public TransformSync(BodyRegistry registry)
    {
        m_registry = registry;
        m_pins = registry.Pinning;
    }

    /// <summary>A kinematic move longer than this in one step is a teleport, not a push.</summary>
    public float TeleportDistance { get; set; } = 1f;

    /// <summary>A kinematic turn larger than this (radians) in one step is a teleport.</summary>
    public float TeleportAngle { get; set; } = MathF.PI * 0.5f;

    /// <summary>Before a step. <paramref name="timeLeft"/> is the simulated time left in this frame, this step included.</summary>
    public void BeforeStep(float timeLeft)
    {
        var bodies = m_registry.Bodies;
        // Backwards: a destroyed body is swap-removed from behind the cursor.
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var body = bodies[i];
            if (!body.IsAlive)
            {
                m_registry.RemoveDestroyed(body);
                continue;
            }
            int layer = body.Owner.Layer;
            if (layer != body.Layer)
            {
                body.Layer = layer;
                // Contacts made under the old layer must not hold the body up (a cube over a hole).
                body.Jitter.ClearContactCache();
                if (body.Mode is BodyMode.Dynamic or BodyMode.Kinematic) body.Wake();
            }
            switch (body.Mode)
            {
                case BodyMode.Static:
                case BodyMode.Trigger:
                    PlaceStatic(body);
                    break;
                case BodyMode.Kinematic:
                    DriveKinematic(body, timeLeft);
                    break;
                default:
                    TakeTeleport(body);
                    break;
            }
        }
    }

    public void AfterStep()
    {
        m_parents.Clear();
        var bodies = m_registry.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.WakeRequested)
            {
                if (body.Jitter.IsActive) body.WakeRequested = false;
                else body.Jitter.SetActivationState(true);
            }
            if (body.Mode == BodyMode.Dynamic)
            {
                WriteBack(body);
                m_pins.AfterStep(body);
            }
        }
    }

    private void PlaceStatic(PhysicsBody body)
    {
        var t = body.Owner.Transform;
        if (Unchanged(body, t)) return;
        var world = t.LocalToWorldMatrix;
        if (world == body.LastWorld) return;
        body.LastWorld = world;
        if (ScaleChanged(body, t)) return;
        bool solid = body.Mode == BodyMode.Static;
        if (solid) m_pins.ReleaseAround(body);
        body.Jitter.Position = world.Translation.ToJ();
        body.Jitter.Orientation = t.Rotation.ToJ();
        if (solid) m_pins.BeforeMove(body, JVector.Zero, 0f);
    }

    private void DriveKinematic(PhysicsBody body, float timeLeft)
    {
        var t = body.Owner.Transform;
        var world = Unchanged(body, t) ? body.LastWorld : t.LocalToWorldMatrix;
        if (world != body.LastWorld)
        {
            body.LastWorld = world;
            if (ScaleChanged(body, t)) return;
            body.TargetPosition = world.Translation;
            body.TargetRotation = t.Rotation;
            body.Moving = true;
        }
        if (!body.Moving) return;

        var jb = body.Jitter;
        var position = jb.Position.ToNumerics();
        var rotation = jb.Orientation.ToNumerics();
        var delta = body.TargetPosition - position;
        // World-space turn from the body's orientation to the target, the short way round.
        var turn = body.TargetRotation * Quaternion.Conjugate(rotation);
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));

        if (delta.LengthSquared() <= ArrivedDistanceSquared && angle <= ArrivedAngle)
        {
            body.Moving = false;
            if (jb.Velocity != JVector.Zero) jb.Velocity = JVector.Zero;
            if (jb.AngularVelocity != JVector.Zero) jb.AngularVelocity = JVector.Zero;
            return;
        }
        if (delta.Length() > TeleportDistance * timeLeft / m_registry.StepSeconds || angle > TeleportAngle)
        {
            m_pins.ReleaseAround(body);
            jb.Position = body.TargetPosition.ToJ();
            jb.Orientation = body.TargetRotation.ToJ();
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            body.Moving = false;
            m_pins.BeforeMove(body, JVector.Zero, 0f);
            return;
        }
        var velocity = (delta / timeLeft).ToJ();
        jb.Velocity = velocity;
        m_pins.BeforeMove(body, velocity, m_registry.StepSeconds);
        var angular = Vector3.Zero;
        if (angle > ArrivedAngle)
        {
            float sinHalf = MathF.Sqrt(MathF.Max(1f - turn.W * turn.W, 0f));
            if (sinHalf > 1e-6f) angular = new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / timeLeft);
        }
        jb.AngularVelocity = angular.ToJ();
    }

    private void TakeTeleport(PhysicsBody body)
    {
        var t = body.Owner.Transform;
        if (t.LocalPosition == body.WrittenLocalPosition && t.LocalRotation == body.WrittenLocalRotation) return;
        // Game code placed the body: it goes there and keeps its velocity.
        if (ScaleChanged(body, t)) return;
        m_pins.ReleaseAround(body);
        body.Jitter.Position = t.Position.ToJ();
        body.Jitter.Orientation = t.Rotation.ToJ();
        body.Wake();
        BodyRegistry.RecordWritten(body);
    }

    private void WriteBack(PhysicsBody body)
    {
        var t = body.Owner.Transform;
        var parent = t.Parent;
        var jb = body.Jitter;
        if (!jb.IsActive && (parent is null || parent.LocalToWorldMatrix == body.ParentWorldAtWrite)) return;

        var position = jb.Position.ToNumerics();
        var rotation = jb.Orientation.ToNumerics();
        if (parent is null)
        {
            t.SetLocalPositionAndRotation(position, rotation);
            body.ParentWorldAtWrite = Matrix4x4.Identity;
        }
        else
        {
            ref readonly var frame = ref m_parents.Get(parent);
            t.SetLocalPositionAndRotation(Vector3.Transform(position, frame.WorldToLocal), frame.InverseRotation * rotation);
            body.ParentWorldAtWrite = frame.World;
        }
        body.WrittenLocalPosition = t.LocalPosition;
        body.WrittenLocalRotation = t.LocalRotation;
        m_parents.Invalidate(t);
    }

    /// <summary>Most static and kinematic bodies stand still: their transform has not been recomputed since the last look.</summary>
    private static bool Unchanged(PhysicsBody body, Transform t)
    {
        int version = t.WorldVersion;
        if (version == body.LastWorldVersion) return true;
        body.LastWorldVersion = version;
        return false;
    }

    private bool ScaleChanged(PhysicsBody body, Transform t)
    {
        var scale = t.LossyScale;
        if (Vector3.DistanceSquared(scale, body.Scale) <= 1e-8f * MathF.Max(1f, body.Scale.LengthSquared())) return false;
        // Shapes are built at a scale; a new one means new shapes, built before the next step.
        m_registry.MarkDirty(body.Owner);
        return true;
    }
}
