/// <summary>Keeps the offset to a followed transform that it had at creation; the rotation is not followed.</summary>
public class CameraFollowingCube : Behaviour
{
    public Transform? m_followingTransform;

    private Vector3 m_initPosition;
    /// <summary>Followed position minus own position; measured at creation when there is a followed transform.</summary>
    public Vector3 m_distanceFromFollowingTransform;

    protected override void OnCreate()
    {
        m_initPosition = Transform.Position;
        if (m_followingTransform.IsAlive()) m_distanceFromFollowingTransform = m_followingTransform.Position - m_initPosition;
        else Log.Warning($"[CameraFollowingCube] - \"{Name}\" has nothing to follow.");
    }

    protected override void OnLateUpdate()
    {
        if (!m_followingTransform.IsAlive()) return;
        Transform.Position = m_followingTransform.Position - m_distanceFromFollowingTransform;
    }
}
