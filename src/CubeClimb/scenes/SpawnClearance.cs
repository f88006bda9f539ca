using Engine.Physics;

/// <summary>
/// Makes room for a model the stage has just placed: loose cubes still lying where it appears are lifted onto
/// it before the next physics step. Left inside the new model's cubes, they would be shot out of the stage.
/// </summary>
public sealed class SpawnClearance : Behaviour
{
    private const float Margin = 0.05f;
    private const float LiftGap = 0.6f;

    public RoundStage? Stage;

    private readonly HashSet<VoxelRoot> m_known = new();
    private readonly List<VoxelRoot> m_stale = new();

    /// <summary>Cubes lifted so far (tests read it).</summary>
    public int LiftedCount { get; private set; }

    protected override void OnLateUpdate()
    {
        if (!Stage.IsAlive()) return;
        var roots = Stage.m_currentLevelVoxels;
        if (roots.Count < m_known.Count) Prune(roots);
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.IsAlive() || !m_known.Add(root)) continue;
            if (!root.IsTouched) Clear(root, roots);
        }
    }

    private void Clear(VoxelRoot placed, List<VoxelRoot> roots)
    {
        if (!Footprint(placed, out var min, out var max)) return;
        int lifted = 0;
        foreach (var other in roots)
        {
            if (!other.IsAlive() || other == placed || !other.IsTouched) continue;
            foreach (var item in other.CollectableItems)
            {
                if (!item.IsAlive()) continue;
                var p = item.Transform.Position;
                float half = Consts.CubeSize * 0.5f;
                if (p.X + half < min.X || p.X - half > max.X || p.Z + half < min.Z || p.Z - half > max.Z) continue;
                if (p.Y + half < min.Y || p.Y - half > max.Y) continue;
                // stacked a little apart so the lifted cubes do not start inside each other either
                item.Transform.Position = new Vector3(p.X, max.Y + LiftGap + half + lifted * (Consts.CubeSize + 0.1f), p.Z);
                var body = item.SceneObject.GetComponent<Rigidbody>();
                if (body is not null)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }
                lifted++;
            }
        }
        LiftedCount += lifted;
    }

    private static bool Footprint(VoxelRoot root, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        float half = Consts.CubeSize * 0.5f + Margin;
        bool any = false;
        foreach (var item in root.CollectableItems)
        {
            if (!item.IsAlive()) continue;
            var p = item.Transform.Position;
            min = Vector3.Min(min, p - new Vector3(half));
            max = Vector3.Max(max, p + new Vector3(half));
            any = true;
        }
        return any;
    }

    private void Prune(List<VoxelRoot> roots)
    {
        m_stale.Clear();
        foreach (var root in m_known)
        {
            if (!root.IsAlive() || !roots.Contains(root)) m_stale.Add(root);
        }
        foreach (var root in m_stale) m_known.Remove(root);
    }
}
