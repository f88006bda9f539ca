/// <summary>
/// Decides where the autopilot's contestant should walk: break an own model when few loose cubes are left,
/// otherwise pick an own loose cube, walk round behind it (seen from the score area) and push it through
/// the area. Reads the scene only; its single output is a ground direction (x = world x, y = world z).
/// </summary>
public sealed class AutopilotBrain
{
    private const float BehindDistance = 1.5f;
    private const float PushAlignCos = 0.8f;
    private const float ReachSlack = 0.5f;
    private const float RetargetSeconds = 0.5f;
    private const float StuckSeconds = 4f;
    private const float BlacklistSeconds = 8f;
    private const int FewLooseCubes = 6;

    private readonly Random m_random;
    // room for a level's stuck cubes up front, so a new one does not grow them in the middle of a run
    private readonly Dictionary<CollectableItem, double> m_blacklist = new(64);
    private readonly List<CollectableItem> m_expired = new(64);
    private CollectableItem? m_target;
    private VoxelRoot? m_modelTarget;
    private double m_nextRetarget;
    private double m_progressCheck;
    private float m_bestGoalDistance;
    private float m_sideBias = 1f;

    public AutopilotBrain(int seed) => m_random = new Random(seed);

    /// <summary>The cube being worked on, if any (tests and tools read it).</summary>
    public CollectableItem? Target => m_target.IsAlive() ? m_target : null;

    /// <summary>The model being walked into to break it, if any.</summary>
    public VoxelRoot? ModelTarget => m_modelTarget.IsAlive() ? m_modelTarget : null;

    /// <summary>What the last decision did ("behind", "around", "push", "model", "rest", "none"): for tools and failing tests.</summary>
    public string LastStep { get; private set; } = string.Empty;

    /// <summary>Drops the current plan (after a stage change, say).</summary>
    public void Forget()
    {
        m_target = null;
        m_modelTarget = null;
        m_nextRetarget = 0;
    }

    public Vector2 Decide(BasePlayer player)
    {
        var stage = player.CurrentRoundStage;
        var area = player.GetScoreAreaTransform();
        LastStep = "none";
        if (stage is null || area is null) return Vector2.Zero;
        double now = Time.Now;
        var box = AutopilotReachBox.For(stage, player.m_PlayerType);
        var p = Flat(player.Transform.Position);
        var goal = Flat(area.Position);

        if (!IsWorkable(m_target, player, stage, box) && !m_modelTarget.IsAlive()) m_nextRetarget = 0;
        if (m_modelTarget.IsAlive() && m_modelTarget.IsTouched) m_modelTarget = null;
        if (now >= m_nextRetarget) Choose(player, stage, box, p, goal, now);

        if (m_target.IsAlive())
        {
            var c = Flat(m_target.Transform.Position);
            TrackProgress(c, goal, now);
            return PushStep(p, c, PushGoal(c, goal, box), box);
        }
        if (m_modelTarget.IsAlive())
        {
            var nearest = NearestCube(m_modelTarget, p, stage.Transform.Position.Y + 1.5f);
            return nearest is { } n ? Toward(p, n, "model") : Vector2.Zero;
        }
        // nothing to do: wait near the middle of the half, out of the way
        var rest = new Vector2((box.MinX + box.MaxX) * 0.5f, (box.MinZ + box.MaxZ) * 0.5f);
        return Vector2.DistanceSquared(p, rest) > 1f ? Toward(p, rest, "rest") : Vector2.Zero;
    }

    private void Choose(BasePlayer player, RoundStage stage, AutopilotReachBox box, Vector2 p, Vector2 goal, double now)
    {
        m_nextRetarget = now + RetargetSeconds;
        ExpireBlacklist(now);
        CollectableItem? best = null;
        float bestCost = float.MaxValue;
        int loose = 0;
        VoxelRoot? model = null;
        float modelDistance = float.MaxValue;
        foreach (var root in stage.m_currentLevelVoxels)
        {
            if (!root.IsAlive()) continue;
            if (!root.IsTouched)
            {
                if (root.RootType != player.m_PlayerType && root.RootType != PlayerType.None) continue;
                var at = Flat(root.Transform.Position);
                if (!box.Contains(at, 1f)) continue;
                float d = Vector2.Distance(p, at);
                if (d < modelDistance)
                {
                    modelDistance = d;
                    model = root;
                }
                continue;
            }
            foreach (var item in root.CollectableItems)
            {
                if (!IsWorkable(item, player, stage, box) || m_blacklist.ContainsKey(item!)) continue;
                loose++;
                var c = Flat(item!.Transform.Position);
                var pushGoal = PushGoal(c, goal, box);
                var behind = c - Direction(c, pushGoal) * BehindDistance;
                float cost = Vector2.Distance(p, behind) + 0.6f * Vector2.Distance(c, goal);
                if (item == m_target) cost *= 0.7f;
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = item;
                }
            }
        }
        if (model is not null && loose < FewLooseCubes)
        {
            m_modelTarget = model;
            m_target = null;
            return;
        }
        m_modelTarget = null;
        if (best != m_target)
        {
            m_target = best;
            m_progressCheck = now + StuckSeconds;
            m_bestGoalDistance = float.MaxValue;
            m_sideBias = m_random.Next(2) == 0 ? -1f : 1f;
        }
    }

    /// <summary>An own cube, loose on the player's stage, not falling, and one the player can get behind.</summary>
    private static bool IsWorkable(CollectableItem? item, BasePlayer player, RoundStage stage, AutopilotReachBox box)
    {
        if (!item.IsAlive() || !item.SceneObject.ActiveInHierarchy) return false;
        if (item.ItemType != player.m_PlayerType) return false;
        var position = item.Transform.Position;
        float floor = stage.Transform.Position.Y;
        if (position.Y < floor - 0.2f || position.Y > floor + 3f) return false;
        return box.Contains(Flat(position), ReachSlack);
    }

    /// <summary>The area itself, or the middle of the half when the player cannot get behind the cube for it.</summary>
    private static Vector2 PushGoal(Vector2 cube, Vector2 area, AutopilotReachBox box)
    {
        var behind = cube - Direction(cube, area) * BehindDistance;
        if (box.Contains(behind, ReachSlack)) return area;
        return new Vector2((box.MinX + box.MaxX) * 0.5f, cube.Y);
    }

    private Vector2 PushStep(Vector2 p, Vector2 c, Vector2 goal, AutopilotReachBox box)
    {
        var u = Direction(c, goal);
        var toCube = c - p;
        float distance = toCube.Length();
        var v = distance > 1e-4f ? toCube / distance : u;
        // lined up behind the cube: drive through it, leaning against any sideways drift
        if (Vector2.Dot(v, u) > PushAlignCos && distance < BehindDistance + 1.2f)
        {
            LastStep = "push";
            var push = v + (v - u) * 1.2f;
            return push.LengthSquared() > 1e-8f ? Vector2.Normalize(push) : u;
        }
        var behind = box.Clamp(c - u * BehindDistance);
        // on the wrong side: go round the cube instead of shoving it the wrong way
        if (Vector2.Dot(p - c, u) > -0.5f && DistanceToSegment(c, p, behind) < 1.2f)
        {
            var side = new Vector2(-u.Y, u.X);
            float which = MathF.Sign(Cross(u, p - c));
            if (which == 0f) which = m_sideBias;
            var around = box.Clamp(c + side * (which * 2f) - u * 0.8f);
            if (Vector2.DistanceSquared(p, around) > 0.25f) return Toward(p, around, "around");
        }
        var step = Toward(p, behind, "behind");
        // standing where the rim or the boundary lets it get: push from here
        return step == Vector2.Zero ? v : step;
    }

    private void TrackProgress(Vector2 cube, Vector2 goal, double now)
    {
        float d = Vector2.Distance(cube, goal);
        if (d < m_bestGoalDistance - 0.5f)
        {
            m_bestGoalDistance = d;
            m_progressCheck = now + StuckSeconds;
            return;
        }
        if (now < m_progressCheck || m_target is null) return;
        m_blacklist[m_target] = now + BlacklistSeconds;
        m_target = null;
        m_nextRetarget = 0;
    }

    private void ExpireBlacklist(double now)
    {
        m_expired.Clear();
        foreach (var (item, until) in m_blacklist)
        {
            if (until <= now || !item.IsAlive()) m_expired.Add(item);
        }
        foreach (var item in m_expired) m_blacklist.Remove(item);
    }

    /// <summary>The nearest cube low enough for the carry stack to touch (a model may overhang its base).</summary>
    private static Vector2? NearestCube(VoxelRoot root, Vector2 p, float maxHeight)
    {
        Vector2? nearest = null;
        float best = float.MaxValue;
        foreach (var item in root.CollectableItems)
        {
            if (!item.IsAlive()) continue;
            var position = item.Transform.Position;
            if (position.Y > maxHeight) continue;
            var c = Flat(position);
            float d = Vector2.DistanceSquared(p, c);
            if (d < best)
            {
                best = d;
                nearest = c;
            }
        }
        return nearest;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    private Vector2 Toward(Vector2 from, Vector2 to, string why)
    {
        LastStep = why;
        return Vector2.DistanceSquared(from, to) > 0.04f ? Direction(from, to) : Vector2.Zero;
    }


    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(point, a + ab * t);
    }
}
