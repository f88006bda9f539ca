/*
 * Extracts six inward-facing planes from a view-projection matrix and tests bounding spheres
 * against them. The planes are fixed at construction, so a moved camera needs a new Frustum.
 */
namespace Desktop.Rendering;

/// <summary>The six planes of a view-projection, for skipping whatever lies outside the view.</summary>
public struct Frustum
{
    private Vector4 m_left, m_right, m_bottom, m_top, m_near, m_far;

    public Frustum(in Matrix4x4 viewProj)
    {
        // Row-vector convention: clip = v * M, so each clip coordinate is a column of M.
        var x = new Vector4(viewProj.M11, viewProj.M21, viewProj.M31, viewProj.M41);
        var y = new Vector4(viewProj.M12, viewProj.M22, viewProj.M32, viewProj.M42);
        var z = new Vector4(viewProj.M13, viewProj.M23, viewProj.M33, viewProj.M43);
        var w = new Vector4(viewProj.M14, viewProj.M24, viewProj.M34, viewProj.M44);
        // Inside means -w <= x <= w, so w + x >= 0 is the left plane and w - x >= 0 the right; y
        // and z follow the same pattern.
        m_left = Normalize(w + x);
        m_right = Normalize(w - x);
        m_bottom = Normalize(w + y);
        m_top = Normalize(w - y);
        m_near = Normalize(w + z);
        m_far = Normalize(w - z);
    }

    public readonly bool IntersectsSphere(Vector3 centre, float radius)
    {
        // With w = 1 the dot product is the signed distance to a plane. A centre 0.5 outside with
        // radius 1 gives -0.5 >= -1 and is kept.
        var c = new Vector4(centre, 1f);
        return Vector4.Dot(m_left, c) >= -radius
            && Vector4.Dot(m_right, c) >= -radius
            && Vector4.Dot(m_bottom, c) >= -radius
            && Vector4.Dot(m_top, c) >= -radius
            && Vector4.Dot(m_near, c) >= -radius
            && Vector4.Dot(m_far, c) >= -radius;
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        // Scaling by the normal's length makes distances comparable with a radius: (0, 0, 2, 6)
        // becomes (0, 0, 1, 3).
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
