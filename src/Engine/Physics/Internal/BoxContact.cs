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
    // Edge pairs closer to parallel than this (sine squared, about 0.6 degrees) are covered by the face axes. Nearer
    // parallel, the epsilon in the reaches over the tiny sine passes for an overlap of a few millimetres: two cubes
    // turned alike (a model's, a settled row) then met at one point with a sideways or undefined normal.
    private const float MinEdgeSine2 = 1e-4f;
    /// <summary>Fills <paramref name="manifold"/> and returns true when the boxes overlap.</summary>
    public static bool Collide(in OrientedBox a, in OrientedBox b, out BoxManifold manifold)
    {
        manifold = default;
        var t = b.Center - a.Center;
        Vector3 a0 = a.AxisX, a1 = a.AxisY, a2 = a.AxisZ, b0 = b.AxisX, b1 = b.AxisY, b2 = b.AxisZ;
        Vector3 ha = a.Half, hb = b.Half;
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        float q00 = MathF.Abs(r00) + ParallelEpsilon, q01 = MathF.Abs(r01) + ParallelEpsilon, q02 = MathF.Abs(r02) + ParallelEpsilon;
        float q10 = MathF.Abs(r10) + ParallelEpsilon, q11 = MathF.Abs(r11) + ParallelEpsilon, q12 = MathF.Abs(r12) + ParallelEpsilon;
        float q20 = MathF.Abs(r20) + ParallelEpsilon, q21 = MathF.Abs(r21) + ParallelEpsilon, q22 = MathF.Abs(r22) + ParallelEpsilon;
        float ta0 = Vector3.Dot(t, a0), ta1 = Vector3.Dot(t, a1), ta2 = Vector3.Dot(t, a2);
        float tb0 = Vector3.Dot(t, b0), tb1 = Vector3.Dot(t, b1), tb2 = Vector3.Dot(t, b2);

        float best = float.NegativeInfinity, bestAlong = 0f;
        int bestAxis = -1;
        // A's faces, B's faces, then the nine edge pairs a_i x b_j (t along each and both boxes' reach along it).
        if (!Face(MathF.Abs(ta0) - (ha.X + hb.X * q00 + hb.Y * q01 + hb.Z * q02), 0, ref best, ref bestAxis)) return false;
        if (!Face(MathF.Abs(ta1) - (ha.Y + hb.X * q10 + hb.Y * q11 + hb.Z * q12), 1, ref best, ref bestAxis)) return false;
        if (!Face(MathF.Abs(ta2) - (ha.Z + hb.X * q20 + hb.Y * q21 + hb.Z * q22), 2, ref best, ref bestAxis)) return false;
        if (!Face(MathF.Abs(tb0) - (ha.X * q00 + ha.Y * q10 + ha.Z * q20 + hb.X), 3, ref best, ref bestAxis)) return false;
        if (!Face(MathF.Abs(tb1) - (ha.X * q01 + ha.Y * q11 + ha.Z * q21 + hb.Y), 4, ref best, ref bestAxis)) return false;
        if (!Face(MathF.Abs(tb2) - (ha.X * q02 + ha.Y * q12 + ha.Z * q22 + hb.Z), 5, ref best, ref bestAxis)) return false;
        if (!Edge(ta2 * r10 - ta1 * r20, ha.Y * q20 + ha.Z * q10 + hb.Y * q02 + hb.Z * q01, r00, 6, ref best, ref bestAxis, ref bestAlong)) return false;
        if (!Edge(ta2 * r11 - ta1 * r21, ha.Y * q21 + ha.Z * q11 + hb.Z * q00 + hb.X * q02, r01, 7, ref best, ref bestAxis, ref bestAlong)) return false;
        if (!Edge(ta2 * r12 - ta1 * r22, ha.Y * q22 + ha.Z * q12 + hb.X * q01 + hb.Y * q00, r02, 8, ref best, ref bestAxis, ref bestAlong)) return false;
        if (!Edge(ta0 * r20 - ta2 * r00, ha.Z * q00 + ha.X * q20 + hb.Y * q12 + hb.Z * q11, r10, 9, ref best, ref bestAxis, ref bestAlong)) return false;
        if (!Edge(ta0 * r21 - ta2 * r01, ha.Z * q01 + ha.X * q21 + hb.Z * q10 + hb.X * q12, r11, 10, ref best, ref bestAxis, ref bestAlong)) return false;
        if (!Edge(ta0 * r22 - ta2 * r02, ha.Z * q02 + ha.X * q22 + hb.X * q11 + hb.Y * q10, r12, 11, ref best, ref bestAxis, ref bestAlong)) return false;
        if (!Edge(ta1 * r00 - ta0 * r10, ha.X * q10 + ha.Y * q00 + hb.Y * q22 + hb.Z * q21, r20, 12, ref best, ref bestAxis, ref bestAlong)) return false;
        if (!Edge(ta1 * r01 - ta0 * r11, ha.X * q11 + ha.Y * q01 + hb.Z * q20 + hb.X * q22, r21, 13, ref best, ref bestAxis, ref bestAlong)) return false;
        if (!Edge(ta1 * r02 - ta0 * r12, ha.X * q12 + ha.Y * q02 + hb.X * q21 + hb.Y * q20, r22, 14, ref best, ref bestAxis, ref bestAlong)) return false;

        // The normal points from A towards B.
        Vector3 normal;
        switch (bestAxis)
        {
            case 0: normal = ta0 < 0f ? -a0 : a0; break;
            case 1: normal = ta1 < 0f ? -a1 : a1; break;
            case 2: normal = ta2 < 0f ? -a2 : a2; break;
            case 3: normal = tb0 < 0f ? -b0 : b0; break;
            case 4: normal = tb1 < 0f ? -b1 : b1; break;
            case 5: normal = tb2 < 0f ? -b2 : b2; break;
            default:
                var cross = Vector3.Normalize(Vector3.Cross(a.Axis((bestAxis - 6) / 3), b.Axis((bestAxis - 6) % 3)));
                normal = bestAlong < 0f ? -cross : cross;
                break;
        }
        manifold.Normal = normal;
        if (bestAxis < 6) FaceContact(a, b, bestAxis, normal, ref manifold);
        else EdgeContact(a, b, (bestAxis - 6) / 3, (bestAxis - 6) % 3, normal, ref manifold);
        return manifold.Count > 0;
    }

    /// <summary>One face axis: false when it separates the boxes, else kept if it overlaps least so far.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Face(float separation, int axis, ref float best, ref int bestAxis)
    {
        if (separation > 0f) return false;
        if (separation > best)
        {
            best = separation;
            bestAxis = axis;
        }
        return true;
    }

    /// <summary>One edge pair: <paramref name="cosine"/> is a_i . b_j, so the cross product's length is the sine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Edge(float along, float reach, float cosine, int axis, ref float best, ref int bestAxis, ref float bestAlong)
    {
        float sine2 = 1f - cosine * cosine;
        if (sine2 < MinEdgeSine2) return true;
        float separation = (MathF.Abs(along) - reach) / MathF.Sqrt(sine2);
        if (separation > 0f) return false;
        if (separation * EdgeBias > best)
        {
            best = separation;
            bestAxis = axis;
            bestAlong = along;
        }
        return true;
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

        // Keep the points on or under the reference face, with their depths, as Jitter's own manifold does. The solver
        // holds a new point up to 2 cm apart as if touching, so a hovering point would prop a tilted cube and carry a
        // push across a gap: allowing 1 cm of hover, pushes on level 1 moved a fifth more cubes than Jitter's test.
        Span<float> depths = stackalloc float[Polygon.Capacity];
        float plane = Vector3.Dot(faceCenter, faceNormal);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            float depth = plane - Vector3.Dot(polygon[i], faceNormal);
            if (depth < 0f) continue;
            polygon[kept] = polygon[i];
            depths[kept] = depth;
            kept++;
        }
        if (kept == 0)
        {
            // The clipped face missed (an edge case the bias sent to the faces): the incident box's deepest corner still
            // pushes, if it is under the face.
            polygon[0] = incident.Center;
            for (int i = 0; i < 3; i++)
            {
                var axisI = incident.Axis(i);
                polygon[0] += Vector3.Dot(faceNormal, axisI) > 0f ? -axisI * incident.Half[i] : axisI * incident.Half[i];
            }
            depths[0] = plane - Vector3.Dot(polygon[0], faceNormal);
            if (depths[0] < 0f) return;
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

    [InlineArray(Capacity)]
    private struct Polygon
    {
        // A quad clipped by four planes has at most eight corners.
        public const int Capacity = 8;
        private Vector3 m_first;
    }
}
