using Engine.Physics;

/// <summary>
/// Makes room for a model the stage has just placed: loose cubes still lying where it appears are slid out of
/// its footprint, toward the middle of the stage, before the next physics step. Left inside the new model's
/// cubes, they would be shot out of the stage.
/// </summary>
public sealed class SpawnClearance : Behaviour
{
    private const float Margin = 0.05f;
    private const float ClearGap = 0.1f;

    public RoundStage? Stage;

    // sized for a busy stage up front: each refill would otherwise find them a little too small again
    private readonly HashSet<VoxelRoot> m_known = new(32);
    private readonly List<VoxelRoot> m_stale = new(32);
    private readonly List<Vector3> m_loose = new(1024);
    private readonly List<CollectableItem> m_inside = new(256);

    /// <summary>Cubes moved out of the way so far (tests read it).</summary>
    public int MovedCount { get; private set; }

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
        // the spawn rows lie either side of the stage's middle, so the way out is toward it
        bool towardFront = (min.Z + max.Z) * 0.5f < Stage!.Transform.Position.Z;
        float half = Consts.CubeSize * 0.5f;
        m_loose.Clear();
        m_inside.Clear();
        foreach (var other in roots)
        {
            if (!other.IsAlive() || other == placed || !other.IsTouched) continue;
            foreach (var item in other.CollectableItems)
            {
                if (!item.IsAlive()) continue;
                var p = item.Transform.Position;
                bool inside = p.X + half > min.X && p.X - half < max.X && p.Z + half > min.Z && p.Z - half < max.Z && p.Y + half > min.Y && p.Y - half < max.Y;
                if (inside) m_inside.Add(item);
                else m_loose.Add(p);
            }
        }
        foreach (var item in m_inside)
        {
            var p = item.Transform.Position;
            float step = Consts.CubeSize + ClearGap;
            float z = towardFront ? max.Z + half + ClearGap : min.Z - half - ClearGap;
            // out past anything already lying there, so no two cubes start inside each other
            var target = new Vector3(p.X, p.Y, z);
            for (int tries = 0; tries < 12 && Occupied(target, step); tries++) target.Z += towardFront ? step : -step;
            item.Transform.Position = target;
            m_loose.Add(target);
            var body = item.SceneObject.GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
        MovedCount += m_inside.Count;
    }

    private bool Occupied(Vector3 at, float spacing)
    {
        foreach (var p in m_loose)
        {
            if (MathF.Abs(p.X - at.X) < spacing && MathF.Abs(p.Y - at.Y) < spacing && MathF.Abs(p.Z - at.Z) < spacing) return true;
        }
        return false;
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
