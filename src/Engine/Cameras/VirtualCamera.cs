using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// A candidate view. The highest-priority live virtual camera drives the main camera. With neither
/// <see cref="Follow"/> nor <see cref="LookAt"/> set it offers its own transform's pose.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public int Priority;

    /// <summary>When set, the view keeps <see cref="FollowOffset"/> (world axes) from this transform.</summary>
    public Transform? Follow;

    public Vector3 FollowOffset = new(0, 10, -10);

    /// <summary>When set, the view turns to face this transform.</summary>
    public Transform? LookAt;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Order of the last activation; among equal priorities the latest one wins.</summary>
    [DoNotClone]
    internal long ActivationOrder;

    /// <summary>Enabled, on an active object and not destroyed.</summary>
    public bool IsLive => IsActiveAndEnabled && !IsDestroyed;

    /// <summary>Where this camera wants the view this frame.</summary>
    public Vector3 ViewPosition => Follow.IsAlive() ? Follow.Position + FollowOffset : Transform.Position;

    /// <summary>How this camera wants the view turned this frame.</summary>
    public Quaternion ViewRotation
    {
        get
        {
            if (!LookAt.IsAlive()) return Transform.Rotation;
            var toTarget = LookAt.Position - ViewPosition;
            return toTarget.LengthSquared() < 1e-10f ? Transform.Rotation : Rotations.LookRotation(toTarget, Vector3.UnitY);
        }
    }

    protected override void OnEnable() => SceneObject.Runtime.Cameras.Register(this);

    protected override void OnDisable() => SceneObject.Runtime.Cameras.Unregister(this);
}
