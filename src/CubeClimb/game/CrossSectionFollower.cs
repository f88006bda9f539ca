using Engine.Rendering;

/// <summary>
/// Keeps the ladder's rails and rungs cut at the same height as its main piece: the cross-section plane sets
/// "_PlanePosition" on one material, and this copies it to the other parts when it changes.
/// </summary>
public sealed class CrossSectionFollower : Behaviour
{
    public MeshRenderer? Source;
    public List<MeshRenderer> Followers = new();
    private Vector4 m_applied = new(float.NaN);

    protected override void OnLateUpdate()
    {
        if (!Source.IsAlive()) return;
        var plane = Source.Material.GetVector(CrossSectionPlane.PlanePositionProperty);
        if (plane == m_applied) return;
        m_applied = plane;
        foreach (var follower in Followers)
        {
            if (follower.IsAlive()) follower.Material.SetVector(CrossSectionPlane.PlanePositionProperty, plane);
        }
    }
}
