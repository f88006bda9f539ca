using System.Numerics;

namespace Engine.Cameras;

/// <summary>A candidate view. The highest-priority live virtual camera drives the main camera.</summary>
public sealed class VirtualCamera : Behaviour
{
    public int Priority;

    /// <summary>When set, the view keeps <see cref="FollowOffset"/> from this transform.</summary>
    public Transform? Follow;

    public Vector3 FollowOffset = new(0, 10, -10);

    /// <summary>When set, the view turns to face this transform.</summary>
    public Transform? LookAt;

    public float FieldOfView = 60f;
}
