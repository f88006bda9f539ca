using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics.Internal;

/// <summary>
/// Contacts between two boxes, exact and cheap: the separating-axis test over the fifteen axes finds the axis of least
/// overlap; for a face, the other box's most opposed face is clipped to the reference face (up to four points); for two
/// edges, the closest points of the edges (one point). Every loose cube, floor and wall in the game is a box, and
/// Jitter's general convex test (MPR, EPA when deep, then a manifold from sampled support points) costs several
/// times more per pair.
/// </summary>
internal static class BoxContact
{
    // An edge pair must overlap clearly less than the best face to be chosen: face contacts keep stacks steady.
    private const float EdgeBias = 1.05f;
    private const float ParallelEpsilon = 1e-6f;
    // Edge pairs this close to parallel are covered by the face axes.
    private const float MinEdgeCross = 1e-4f;
    // Clipped points hovering at most this far over the reference face still count: a cube settling on a tilt keeps
    // its support at every corner as it comes down.
    private const float HoverMargin = 0.01f;
    // Boxes that only touch make no contact, as with Jitter's test: a row of cubes laid face to face would otherwise
    // pass a push along at once, as a rigid rod, and throw the far cube.
    private const float TouchTolerance = 0f;

    /// <summary>Fills <paramref name="manifold"/> and returns true when the boxes overlap.</summary>
    public static bool Collide(in OrientedBox a, in OrientedBox b, out BoxManifold manifold)
    {
        manifold = default;
        var t = b.Center - a.Center;
        var ha = a.Half;
        var hb = b.Half;
        Matrix3 r = default, q = default;
        Span<float> ta = stackalloc float[3];
        Span<float> tb = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            ta[i] = Vector3.Dot(t, ai);
            tb[i] = Vector3.Dot(t, b.Axis(i));
            for (int j = 0; j < 3; j++)
            {
                float d = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = d;
                q[i * 3 + j] = MathF.Abs(d) + ParallelEpsilon;
            }
        }

        float best = float.NegativeInfinity;
        int bestAxis = -1;
        var normal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            float s = MathF.Abs(ta[i]) - (ha[i] + hb.X * q[i * 3] + hb.Y * q[i * 3 + 1] + hb.Z * q[i * 3 + 2]);
            if (s > -TouchTolerance) return false;
            if (s > best)
            {
                best = s;
                bestAxis = i;
                normal = ta[i] < 0f ? -a.Axis(i) : a.Axis(i);
            }
        }
        for (int j = 0; j < 3; j++)
        {
            float s = MathF.Abs(tb[j]) - (ha.X * q[j] + ha.Y * q[3 + j] + ha.Z * q[6 + j] + hb[j]);
            if (s > -TouchTolerance) return false;
            if (s > best)
            {
                best = s;
                bestAxis = 3 + j;
                normal = tb[j] < 0f ? -b.Axis(j) : b.Axis(j);
            }
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // t along a_i x b_j, and both boxes' reach along it, from the rotation terms alone.
                float along = ta[i2] * r[i1 * 3 + j] - ta[i1] * r[i2 * 3 + j];
                float reach = ha[i1] * q[i2 * 3 + j] + ha[i2] * q[i1 * 3 + j] + hb[j1] * q[i * 3 + j2] + hb[j2] * q[i * 3 + j1];
                var cross = Vector3.Cross(a.Axis(i), b.Axis(j));
                float length = cross.Length();
                if (length < MinEdgeCross) continue;
                float s = (MathF.Abs(along) - reach) / length;
                if (s > -TouchTolerance) return false;
                if (s * EdgeBias > best)
                {
                    best = s;
                    bestAxis = 6 + i * 3 + j;
                    normal = (along < 0f ? -cross : cross) / length;
                }
            }
        }

        manifold.Normal = normal;
        if (bestAxis < 6) FaceContact(a, b, bestAxis, normal, ref manifold);
        else EdgeContact(a, b, (bestAxis - 6) / 3, (bestAxis - 6) % 3, normal, ref manifold);
        return manifold.Count > 0;
    }

    private static void FaceContact(in OrientedBox a, in OrientedBox b, int axis, Vector3 normal, ref BoxManifold manifold)
    {
        bool referenceIsA = axis < 3;
        ref readonly var reference = ref referenceIsA ? ref a : ref b;
        ref readonly var incident = ref referenceIsA ? ref b : ref a;
        int ra = axis % 3;
        // The reference face looks towards the other box.
        var faceNormal = referenceIsA ? normal : -normal;
        var faceCenter = reference.Center + faceNormal * reference.Half[ra];
        var u = reference.Axis((ra + 1) % 3);
        var v = reference.Axis((ra + 2) % 3);
        float hu = reference.Half[(ra + 1) % 3], hv = reference.Half[(ra + 2) % 3];

        // The incident face: the other box's face most opposed to the reference face.
        int k = 0;
        float most = -1f;
        for (int i = 0; i < 3; i++)
        {
            float d = MathF.Abs(Vector3.Dot(faceNormal, incident.Axis(i)));
            if (d > most)
            {
                most = d;
                k = i;
            }
        }
        var ik = incident.Axis(k);
        var incidentCenter = incident.Center + (Vector3.Dot(faceNormal, ik) > 0f ? -ik : ik) * incident.Half[k];
        var e1 = incident.Axis((k + 1) % 3) * incident.Half[(k + 1) % 3];
        var e2 = incident.Axis((k + 2) % 3) * incident.Half[(k + 2) % 3];

        Polygon polygon = default, scratch = default;
        polygon[0] = incidentCenter + e1 + e2;
        polygon[1] = incidentCenter - e1 + e2;
        polygon[2] = incidentCenter - e1 - e2;
        polygon[3] = incidentCenter + e1 - e2;
        int count = 4;
        float cu = Vector3.Dot(faceCenter, u), cv = Vector3.Dot(faceCenter, v);
        count = Clip(ref polygon, count, ref scratch, u, cu + hu);
        count = Clip(ref scratch, count, ref polygon, -u, hu - cu);
        count = Clip(ref polygon, count, ref scratch, v, cv + hv);
        count = Clip(ref scratch, count, ref polygon, -v, hv - cv);

        // Keep the points under (or just over) the reference face, with their depths.
        Span<float> depths = stackalloc float[Polygon.Capacity];
        float plane = Vector3.Dot(faceCenter, faceNormal);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            float depth = plane - Vector3.Dot(polygon[i], faceNormal);
            if (depth < -HoverMargin) continue;
            polygon[kept] = polygon[i];
            depths[kept] = depth;
            kept++;
        }
        if (kept == 0)
        {
            // The clipped face missed (an edge case the bias sent to the faces): the incident box's deepest corner still pushes.
            polygon[0] = incident.Center;
            for (int i = 0; i < 3; i++)
            {
                var axisI = incident.Axis(i);
                polygon[0] += Vector3.Dot(faceNormal, axisI) > 0f ? -axisI * incident.Half[i] : axisI * incident.Half[i];
            }
            depths[0] = plane - Vector3.Dot(polygon[0], faceNormal);
            kept = 1;
        }
        Span<int> chosen = stackalloc int[BoxManifold.MaxPoints];
        int n = Reduce(ref polygon, depths, kept, faceNormal, chosen);
        for (int c = 0; c < n; c++)
        {
            var onIncident = polygon[chosen[c]];
            var onReference = onIncident + faceNormal * depths[chosen[c]];
            manifold.OnA[c] = referenceIsA ? onReference : onIncident;
            manifold.OnB[c] = referenceIsA ? onIncident : onReference;
        }
        manifold.Count = n;
    }

    private static void EdgeContact(in OrientedBox a, in OrientedBox b, int i, int j, Vector3 normal, ref BoxManifold manifold)
    {
        // The edge of each box that reaches furthest towards the other.
        var pa = a.Center;
        var pb = b.Center;
        for (int k = 0; k < 3; k++)
        {
            if (k != i)
            {
                var ak = a.Axis(k);
                pa += Vector3.Dot(normal, ak) > 0f ? ak * a.Half[k] : -ak * a.Half[k];
            }
            if (k != j)
            {
                var bk = b.Axis(k);
                pb += Vector3.Dot(normal, bk) > 0f ? -bk * b.Half[k] : bk * b.Half[k];
            }
        }
        var ua = a.Axis(i);
        var ub = b.Axis(j);
        var d = pb - pa;
        float cos = Vector3.Dot(ua, ub), q1 = Vector3.Dot(ua, d), q2 = Vector3.Dot(ub, d);
        float den = 1f - cos * cos;
        float sa = 0f, sb = 0f;
        if (den > ParallelEpsilon)
        {
            sa = (q1 - cos * q2) / den;
            sb = (cos * q1 - q2) / den;
        }
        sa = Math.Clamp(sa, -a.Half[i], a.Half[i]);
        sb = Math.Clamp(sb, -b.Half[j], b.Half[j]);
        manifold.OnA[0] = pa + ua * sa;
        manifold.OnB[0] = pb + ub * sb;
        manifold.Count = 1;
    }

    /// <summary>Keeps the part of a polygon where dot(p, axis) &lt;= limit (one Sutherland-Hodgman pass).</summary>
    private static int Clip(ref Polygon input, int count, ref Polygon output, Vector3 axis, float limit)
    {
        int written = 0;
        if (count == 0) return 0;
        var previous = input[count - 1];
        float dPrevious = Vector3.Dot(previous, axis) - limit;
        for (int i = 0; i < count; i++)
        {
            var current = input[i];
            float dCurrent = Vector3.Dot(current, axis) - limit;
            if ((dPrevious <= 0f) != (dCurrent <= 0f))
            {
                output[written++] = previous + (current - previous) * (dPrevious / (dPrevious - dCurrent));
            }
            if (dCurrent <= 0f) output[written++] = current;
            previous = current;
            dPrevious = dCurrent;
        }
        return written;
    }

    /// <summary>
    /// Up to four of the points that hold the most: the deepest, the one furthest from it, then the ones that widen the
    /// patch they span most.
    /// </summary>
    private static int Reduce(ref Polygon points, Span<float> depths, int count, Vector3 normal, Span<int> chosen)
    {
        if (count <= BoxManifold.MaxPoints)
        {
            for (int i = 0; i < count; i++) chosen[i] = i;
            return count;
        }
        int first = 0;
        for (int i = 1; i < count; i++)
        {
            if (depths[i] > depths[first]) first = i;
        }
        int second = -1;
        float far = -1f;
        for (int i = 0; i < count; i++)
        {
            float d = Vector3.DistanceSquared(points[i], points[first]);
            if (i != first && d > far)
            {
                far = d;
                second = i;
            }
        }
        int third = -1;
        float wide = -1f, side = 0f;
        for (int i = 0; i < count; i++)
        {
            if (i == first || i == second) continue;
            float area = Vector3.Dot(Vector3.Cross(points[second] - points[first], points[i] - points[first]), normal);
            if (MathF.Abs(area) > wide)
            {
                wide = MathF.Abs(area);
                side = area;
                third = i;
            }
        }
        // The fourth point adds the most area on the far side of one of the triangle's edges.
        int fourth = -1;
        float gain = 0f;
        for (int i = 0; i < count; i++)
        {
            if (i == first || i == second || i == third) continue;
            float added = MathF.Max(Outside(points[first], points[second], points[i], normal, side),
                MathF.Max(Outside(points[second], points[third], points[i], normal, side), Outside(points[third], points[first], points[i], normal, side)));
            if (added > gain)
            {
                gain = added;
                fourth = i;
            }
        }
        chosen[0] = first;
        chosen[1] = second;
        chosen[2] = third;
        if (fourth < 0) return 3;
        chosen[3] = fourth;
        return 4;
    }

    /// <summary>Area a point adds beyond the edge from p to q of a triangle wound as <paramref name="winding"/>.</summary>
    private static float Outside(Vector3 p, Vector3 q, Vector3 point, Vector3 normal, float winding)
    {
        float area = Vector3.Dot(Vector3.Cross(q - p, point - p), normal);
        return winding >= 0f ? -area : area;
    }

    [InlineArray(9)]
    private struct Matrix3
    {
        private float m_first;
    }

    [InlineArray(Capacity)]
    private struct Polygon
    {
        // A quad clipped by four planes has at most eight corners.
        public const int Capacity = 8;
        private Vector3 m_first;
    }
}
