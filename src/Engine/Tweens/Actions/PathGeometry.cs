using System.Numerics;

namespace Engine.Tweens.Actions;

/// <summary>
/// A path sampled into a polyline with its running length, so a follower can move at constant speed and know
/// how far along each waypoint lies. Linear paths are their own waypoints; curves add samples in between.
/// </summary>
internal sealed class PathGeometry
{
    private readonly Vector3[] m_samples;
    private readonly float[] m_distances;
    private readonly float[] m_waypointDistances;
    private readonly int[] m_waypointIndex;

    private PathGeometry(int samples, int waypoints)
    {
        m_samples = new Vector3[samples];
        m_distances = new float[samples];
        m_waypointDistances = new float[waypoints];
        m_waypointIndex = new int[waypoints];
    }

    public float Length { get; private set; }

    public int WaypointCount => m_waypointDistances.Length;

    public float WaypointDistance(int index) => m_waypointDistances[index];

    /// <summary>The sampled path; into <paramref name="reuse"/> when its buffers have the sizes this path needs.</summary>
    public static PathGeometry Build(IReadOnlyList<Vector3> waypoints, PathType type, int resolution, PathGeometry? reuse = null)
    {
        int count = waypoints.Count;
        int perSegment = type == PathType.CatmullRom && count > 2 ? Math.Max(1, resolution) : 1;
        int sampleCount = (count - 1) * perSegment + 1;
        var geometry = reuse is not null && reuse.m_samples.Length == sampleCount && reuse.m_waypointDistances.Length == count
            ? reuse
            : new PathGeometry(sampleCount, count);
        var samples = geometry.m_samples;
        var waypointIndex = geometry.m_waypointIndex;
        int s = 0;
        for (int i = 0; i < count - 1; i++)
        {
            waypointIndex[i] = s;
            if (perSegment == 1)
            {
                samples[s++] = waypoints[i];
                continue;
            }
            // Mirror the end points so the curve starts and ends heading along its first and last segments.
            var p0 = i > 0 ? waypoints[i - 1] : 2f * waypoints[0] - waypoints[1];
            var p1 = waypoints[i];
            var p2 = waypoints[i + 1];
            var p3 = i + 2 < count ? waypoints[i + 2] : 2f * waypoints[count - 1] - waypoints[count - 2];
            for (int j = 0; j < perSegment; j++) samples[s++] = CatmullRom(p0, p1, p2, p3, (float)j / perSegment);
        }
        waypointIndex[count - 1] = s;
        samples[s] = waypoints[count - 1];

        var distances = geometry.m_distances;
        distances[0] = 0f;
        for (int i = 1; i < samples.Length; i++) distances[i] = distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
        var waypointDistances = geometry.m_waypointDistances;
        for (int i = 0; i < count; i++) waypointDistances[i] = distances[waypointIndex[i]];
        geometry.Length = distances[^1];
        return geometry;
    }

    /// <summary>The point at a distance along the path, clamped to its ends.</summary>
    public Vector3 Evaluate(float distance)
    {
        if (!(distance > 0f)) return m_samples[0];
        if (distance >= Length) return m_samples[^1];
        int lo = 0, hi = m_distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (m_distances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float segment = m_distances[hi] - m_distances[lo];
        float u = segment > 0f ? (distance - m_distances[lo]) / segment : 1f;
        return Vector3.Lerp(m_samples[lo], m_samples[hi], u);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
