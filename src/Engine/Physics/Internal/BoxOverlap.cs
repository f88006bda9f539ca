/*
 * Looks for an axis along which the two boxes' projections leave a gap. Fifteen axes are enough
 * for boxes: three face normals of each and the nine cross products of their edges. The first gap
 * found ends the test, and without one the boxes overlap.
 */
using System.Numerics;

namespace Engine.Physics.Internal;

/// <summary>
/// Separating-axis overlap test for two oriented boxes: exact for boxes and a small fraction of the cost of
/// Jitter's general convex test, which trigger pairs (tested every step, asleep or not) do not need.
/// </summary>
internal static class BoxOverlap
{
    /// <summary>
    /// Nearly parallel edges have a cross product close to zero, where rounding could fake a gap.
    /// The small addition widens the radii, so errors lean towards overlap.
    /// </summary>
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>
    /// Expects unit quaternions and half extents that are not negative. Touching boxes count as
    /// overlapping, because each test needs a gap strictly above the sum of the radii.
    /// </summary>
    public static bool Overlaps(Vector3 centerA, Quaternion rotationA, Vector3 halfA, Vector3 centerB, Quaternion rotationB, Vector3 halfB)
    {
        // Rows are the boxes' axes in world space (row-vector convention).
        var ma = Matrix4x4.CreateFromQuaternion(rotationA);
        var mb = Matrix4x4.CreateFromQuaternion(rotationB);
        var a0 = new Vector3(ma.M11, ma.M12, ma.M13);
        var a1 = new Vector3(ma.M21, ma.M22, ma.M23);
        var a2 = new Vector3(ma.M31, ma.M32, ma.M33);
        var b0 = new Vector3(mb.M11, mb.M12, mb.M13);
        var b1 = new Vector3(mb.M21, mb.M22, mb.M23);
        var b2 = new Vector3(mb.M31, mb.M32, mb.M33);

        // The number rij is the cosine between A's axis i and B's axis j; qij is its padded
        // absolute value, used for the radii.
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        float q00 = MathF.Abs(r00) + ParallelEpsilon, q01 = MathF.Abs(r01) + ParallelEpsilon, q02 = MathF.Abs(r02) + ParallelEpsilon;
        float q10 = MathF.Abs(r10) + ParallelEpsilon, q11 = MathF.Abs(r11) + ParallelEpsilon, q12 = MathF.Abs(r12) + ParallelEpsilon;
        float q20 = MathF.Abs(r20) + ParallelEpsilon, q21 = MathF.Abs(r21) + ParallelEpsilon, q22 = MathF.Abs(r22) + ParallelEpsilon;

        var d = centerB - centerA;
        // The offset between centres in A's frame, from which the later tests derive their
        // distances without world vectors.
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);
        float ea0 = halfA.X, ea1 = halfA.Y, ea2 = halfA.Z, eb0 = halfB.X, eb1 = halfB.Y, eb2 = halfB.Z;

        // A's faces, B's faces, then the nine edge pairs.
        if (MathF.Abs(t0) > ea0 + eb0 * q00 + eb1 * q01 + eb2 * q02) return false;
        // Aligned cubes with half extent 0.5 and centres 1.2 apart along this axis give 1.2
        // against about 1.0, so they are separate.
        if (MathF.Abs(t1) > ea1 + eb0 * q10 + eb1 * q11 + eb2 * q12) return false;
        if (MathF.Abs(t2) > ea2 + eb0 * q20 + eb1 * q21 + eb2 * q22) return false;
        // Projects the offset onto B's first axis through the cosines; A's radius now sums its
        // three extents, and B's is just its own.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ea0 * q00 + ea1 * q10 + ea2 * q20 + eb0) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ea0 * q01 + ea1 * q11 + ea2 * q21 + eb1) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ea0 * q02 + ea1 * q12 + ea2 * q22 + eb2) return false;
        // Axis a0 x b0. The edge direction itself adds nothing to a box's radius, so only the
        // other two extents of each appear.
        if (MathF.Abs(t2 * r10 - t1 * r20) > ea1 * q20 + ea2 * q10 + eb1 * q02 + eb2 * q01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > ea1 * q21 + ea2 * q11 + eb0 * q02 + eb2 * q00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ea1 * q22 + ea2 * q12 + eb0 * q01 + eb1 * q00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > ea0 * q20 + ea2 * q00 + eb1 * q12 + eb2 * q11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ea0 * q21 + ea2 * q01 + eb0 * q12 + eb2 * q10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ea0 * q22 + ea2 * q02 + eb0 * q11 + eb1 * q10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > ea0 * q10 + ea1 * q00 + eb1 * q22 + eb2 * q21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ea0 * q11 + ea1 * q01 + eb0 * q22 + eb2 * q20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ea0 * q12 + ea1 * q02 + eb0 * q21 + eb1 * q20) return false;
        return true;
    }
}
