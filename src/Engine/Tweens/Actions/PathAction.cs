using System.Numerics;

namespace Engine.Tweens.Actions;

/// <summary>
/// Follows a list of world points at constant speed and reports every waypoint it passes, in order. Waypoint 0 is
/// where the target stood at the start, unless it already stood on the first point.
/// </summary>
internal sealed class PathAction : TweenAction
{
    /// <summary>How close the start must be to the first point to count as standing on it.</summary>
    public const float SamePointTolerance = 0.001f;

    private Transform m_transform;
    private Vector3[] m_points = [];
    private PathType m_type;
    private PathMode m_mode;
    private int m_resolution;
    private PathGeometry? m_geometry;
    private readonly List<Vector3> m_waypoints = new();
    private float m_distance;
    private int m_nextWaypoint;
    private bool m_forward = true;

    public PathAction(Transform transform, IReadOnlyList<Vector3> points, PathType type, PathMode mode, int resolution)
    {
        m_transform = transform;
        Reset(transform, points, type, mode, resolution);
    }

    /// <summary>The action of a spare tween made new, as the constructor leaves it (its buffers kept where they fit).</summary>
    public void Reset(Transform transform, IReadOnlyList<Vector3> points, PathType type, PathMode mode, int resolution)
    {
        m_transform = transform;
        // Copied: the caller may reuse its list, and the path is fixed when the tween is made.
        if (m_points.Length != points.Count) m_points = new Vector3[points.Count];
        for (int i = 0; i < m_points.Length; i++) m_points[i] = points[i];
        m_type = type;
        m_mode = mode;
        m_resolution = resolution;
        m_distance = 0f;
        m_nextWaypoint = 0;
        m_forward = true;
    }

    public override void Begin()
    {
        var start = Flatten(m_transform.Position);
        bool onFirst = m_points.Length > 0 && Vector3.Distance(start, Flatten(m_points[0])) <= SamePointTolerance;
        var waypoints = m_waypoints;
        waypoints.Clear();
        if (!onFirst) waypoints.Add(start);
        foreach (var p in m_points) waypoints.Add(Flatten(p));
        m_geometry = PathGeometry.Build(waypoints, m_type, m_resolution, m_geometry);
    }

    public override void BeginCycle(int cycle, bool forward, bool yoyo)
    {
        m_forward = forward;
        int last = m_geometry!.WaypointCount - 1;
        // A back-and-forth turns on a waypoint it has just reported, so the next leg starts one further.
        if (forward) m_nextWaypoint = cycle > 0 && yoyo ? 1 : 0;
        else m_nextWaypoint = last - 1;
        m_distance = forward ? 0f : m_geometry.Length;
    }

    public override void Apply(float progress, float eased)
    {
        var geometry = m_geometry!;
        m_distance = Math.Clamp(eased, 0f, 1f) * geometry.Length;
        var p = geometry.Evaluate(m_distance);
        var current = m_transform.Position;
        m_transform.Position = m_mode switch
        {
            PathMode.Sidescroller2D => new Vector3(p.X, p.Y, current.Z),
            PathMode.TopDown2D => new Vector3(p.X, current.Y, p.Z),
            _ => p,
        };
        ReportReached(m_distance);
    }

    public override void EndCycle(bool forward) => ReportReached(forward ? float.PositiveInfinity : float.NegativeInfinity);

    private void ReportReached(float distance)
    {
        var geometry = m_geometry!;
        if (m_forward)
        {
            while (m_nextWaypoint < geometry.WaypointCount && geometry.WaypointDistance(m_nextWaypoint) <= distance)
            {
                if (!Owner.ReportWaypoint(m_nextWaypoint++)) return;
            }
        }
        else
        {
            while (m_nextWaypoint >= 0 && geometry.WaypointDistance(m_nextWaypoint) >= distance)
            {
                if (!Owner.ReportWaypoint(m_nextWaypoint--)) return;
            }
        }
    }

    private Vector3 Flatten(Vector3 v) => m_mode switch
    {
        PathMode.Sidescroller2D => new Vector3(v.X, v.Y, 0f),
        PathMode.TopDown2D => new Vector3(v.X, 0f, v.Z),
        _ => v,
    };
}
