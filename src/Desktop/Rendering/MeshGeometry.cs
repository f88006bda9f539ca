/*
 * Generates the built-in shapes in code and welds their repeated vertices for indexed drawing.
 * Build picks a generator and its detail; the generator walks its slices, rings or cells and hands
 * triangles to a Builder, which settles the winding and appends the floats. Index is a separate
 * step that takes such a list and returns distinct vertices with their indices. No state is shared
 * between calls, as each generator makes its own Builder.
 */
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// Triangle lists for the built-in meshes, interleaved position + normal (6 floats a vertex). Every shape fits the
/// unit box around the origin: cube, sphere and cylinder of size 1, a capsule 0.5 wide and 1 tall, a plane and a
/// disc of size 1 lying in xz and facing +y, a cone with its base at y = -0.5. Triangles are wound clockwise as
/// seen from outside, which is front-facing for our left-handed projection.
/// </summary>
public static class MeshGeometry
{
    /// <summary>
    /// Builder.Add writes this layout, and the vertex arrays read the normal 3 floats in, so they
    /// must change together.
    /// </summary>
    public const int FloatsPerVertex = 6;

    /// <summary>
    /// A kind without a case of its own comes out as a cube.
    /// </summary>
    public static float[] Build(MeshKind kind) => kind switch
    {
        MeshKind.Cube => Cube(),
        MeshKind.Sphere => Sphere(0.5f, 12, 20),
        MeshKind.Cylinder => Cylinder(0.5f, 1f, 24),
        MeshKind.Capsule => Capsule(0.25f, 1f, 6, 20),
        MeshKind.Plane => Plane(WaterCells.Divisions),
        MeshKind.Disc => Disc(0.5f, 32),
        MeshKind.Cone => Cone(0.5f, 1f, 24),
        _ => Cube(),
    };

    /// <summary>Merges identical vertices of a triangle list into a vertex array and 16-bit indices.</summary>
    public static (float[] Vertices, ushort[] Indices) Index(float[] triangles)
    {
        int count = triangles.Length / FloatsPerVertex;
        var vertices = new List<float>(triangles.Length);
        var indices = new ushort[count];
        var seen = new Dictionary<(float, float, float, float, float, float), ushort>();
        for (int v = 0; v < count; v++)
        {
            int o = v * FloatsPerVertex;
            // Position and normal must both match exactly, so hard edges survive: a cube's 36
            // vertices become 24, four a face, not 8.
            var key = (triangles[o], triangles[o + 1], triangles[o + 2], triangles[o + 3], triangles[o + 4], triangles[o + 5]);
            if (!seen.TryGetValue(key, out ushort index))
            {
                // Indices are given out in order from 0, so the last one possible is 65534; one
                // more distinct vertex throws rather than wrapping round to 0.
                if (seen.Count >= ushort.MaxValue) throw new InvalidOperationException("mesh too large for 16-bit indices");
                index = (ushort)seen.Count;
                seen.Add(key, index);
                for (int k = 0; k < FloatsPerVertex; k++) vertices.Add(triangles[o + k]);
            }
            indices[v] = index;
        }
        return (vertices.ToArray(), indices);
    }

    /// <summary>
    /// MergedCubeMesh.Bake steps through this array by face, so each face must stay 6 vertices in a
    /// row with a single normal.
    /// </summary>
    public static float[] Cube()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Any axis not parallel to the normal will do; a parallel one would make the cross
            // product zero and collapse the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var p0 = c - u * 0.5f - v * 0.5f;
            var p1 = c + u * 0.5f - v * 0.5f;
            var p2 = c + u * 0.5f + v * 0.5f;
            var p3 = c - u * 0.5f + v * 0.5f;
            b.Quad(p0, p1, p2, p3, n);
        }
        return b.ToArray();
    }

    public static float[] Sphere(float radius, int rings, int slices)
    {
        var b = new Builder();
        for (int r = 0; r < rings; r++)
        {
            // One ring's t1 and the next ring's t0 come from the same expression, so their shared
            // vertices match exactly and Index can merge them.
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < slices; s++)
            {
                float p0 = 2 * MathF.PI * s / slices, p1 = 2 * MathF.PI * (s + 1) / slices;
                var a = SpherePoint(t0, p0); var c = SpherePoint(t1, p0);
                var d = SpherePoint(t1, p1); var e = SpherePoint(t0, p1);
                // In the first ring a and e are both the top pole, and in the last c and d are
                // both the bottom one, so the triangle that would have no area is left out. With
                // 12 rings and 20 slices that leaves 440 triangles.
                if (r > 0) b.Smooth(a * radius, c * radius, e * radius, a, c, e);
                if (r < rings - 1) b.Smooth(c * radius, d * radius, e * radius, c, d, e);
            }
        }
        return b.ToArray();
    }

    public static float[] Cylinder(float radius, float height, int slices)
    {
        var b = new Builder();
        float h = height * 0.5f;
        for (int s = 0; s < slices; s++)
        {
            var n0 = Ring(s, slices); var n1 = Ring(s + 1, slices);
            var a0 = n0 * radius; var a1 = n1 * radius;
            // The side takes radial normals so it shades as round, while the caps below repeat the
            // rim points with vertical normals to keep a sharp edge.
            b.Smooth(a0 + new Vector3(0, -h, 0), a1 + new Vector3(0, -h, 0), a1 + new Vector3(0, h, 0), n0, n1, n1);
            b.Smooth(a0 + new Vector3(0, -h, 0), a1 + new Vector3(0, h, 0), a0 + new Vector3(0, h, 0), n0, n1, n0);
            b.Flat(new Vector3(0, h, 0), a0 + new Vector3(0, h, 0), a1 + new Vector3(0, h, 0), Vector3.UnitY);
            b.Flat(new Vector3(0, -h, 0), a1 + new Vector3(0, -h, 0), a0 + new Vector3(0, -h, 0), -Vector3.UnitY);
        }
        return b.ToArray();
    }

    public static float[] Capsule(float radius, float height, int capRings, int slices)
    {
        var b = new Builder();
        // The height includes both caps: 1 tall with radius 0.25 puts the cap centres at y = 0.25
        // and -0.25. A height under two radii gives 0, which leaves a sphere taller than asked
        // for.
        float half = MathF.Max(0f, height * 0.5f - radius);
        for (int s = 0; s < slices; s++)
        {
            var n0 = Ring(s, slices); var n1 = Ring(s + 1, slices);
            var lo = new Vector3(0, -half, 0); var hi = new Vector3(0, half, 0);
            b.Smooth(n0 * radius + lo, n1 * radius + lo, n1 * radius + hi, n0, n1, n1);
            b.Smooth(n0 * radius + lo, n1 * radius + hi, n0 * radius + hi, n0, n1, n0);
        }
        for (int cap = 0; cap < 2; cap++)
        {
            // The bottom cap is the top one mirrored in y, which reverses its triangles;
            // Builder.Smooth turns them back.
            float sign = cap == 0 ? 1f : -1f;
            var centre = new Vector3(0, half * sign, 0);
            for (int r = 0; r < capRings; r++)
            {
                float t0 = MathF.PI * 0.5f * r / capRings, t1 = MathF.PI * 0.5f * (r + 1) / capRings;
                for (int s = 0; s < slices; s++)
                {
                    float p0 = 2 * MathF.PI * s / slices, p1 = 2 * MathF.PI * (s + 1) / slices;
                    var a = CapPoint(t0, p0, sign); var c = CapPoint(t1, p0, sign);
                    var d = CapPoint(t1, p1, sign); var e = CapPoint(t0, p1, sign);
                    if (r > 0) b.Smooth(centre + a * radius, centre + c * radius, centre + e * radius, a, c, e);
                    // Unlike the sphere's, the last ring is kept whole, because it ends at the
                    // equator, where the side begins, and not at a pole.
                    b.Smooth(centre + c * radius, centre + d * radius, centre + e * radius, c, d, e);
                }
            }
        }
        return b.ToArray();
    }

    /// <summary>A subdivided square so the water can ripple.</summary>
    public static float[] Plane(int divisions)
    {
        var b = new Builder();
        for (int i = 0; i < divisions; i++)
        {
            for (int j = 0; j < divisions; j++)
            {
                // The cast comes before the division, which would otherwise be between integers
                // and give 0 for every i below divisions.
                float x0 = (float)i / divisions - 0.5f, x1 = (float)(i + 1) / divisions - 0.5f;
                float z0 = (float)j / divisions - 0.5f, z1 = (float)(j + 1) / divisions - 0.5f;
                b.Quad(new(x0, 0, z0), new(x1, 0, z0), new(x1, 0, z1), new(x0, 0, z1), Vector3.UnitY);
            }
        }
        return b.ToArray();
    }

    public static float[] Disc(float radius, int slices)
    {
        var b = new Builder();
        for (int s = 0; s < slices; s++)
        {
            // There is only the one side, facing up; seen from below it is back-facing.
            b.Flat(Vector3.Zero, Ring(s, slices) * radius, Ring(s + 1, slices) * radius, Vector3.UnitY);
        }
        return b.ToArray();
    }

    public static float[] Cone(float radius, float height, int slices)
    {
        var b = new Builder();
        float h = height * 0.5f;
        var apex = new Vector3(0, h, 0);
        // A side normal leans up by radius over height: for 0.5 and 1 it is (1, 0.5) outward and
        // up, at right angles to the side's line (-0.5, 1) from rim to apex.
        float slope = radius / height;
        for (int s = 0; s < slices; s++)
        {
            var r0 = Ring(s, slices); var r1 = Ring(s + 1, slices);
            var n0 = Vector3.Normalize(r0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(r1 + new Vector3(0, slope, 0));
            // The tip has no single normal, so each slice uses the one midway between its two
            // edges, and Index keeps the tip vertices of different slices apart.
            var nApex = Vector3.Normalize(n0 + n1);
            b.Smooth(r0 * radius + new Vector3(0, -h, 0), r1 * radius + new Vector3(0, -h, 0), apex, n0, n1, nApex);
            b.Flat(new Vector3(0, -h, 0), r1 * radius + new Vector3(0, -h, 0), r0 * radius + new Vector3(0, -h, 0), -Vector3.UnitY);
        }
        return b.ToArray();
    }

    private static Vector3 Ring(int s, int slices)
    {
        // At s = slices the angle is a full turn, whose sine in floats is not quite 0, so the
        // closing seam need not merge with the first slice in Index.
        float a = 2 * MathF.PI * s / slices;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    /// <summary>
    /// Theta runs down from the +y pole and phi around the y axis: theta 0 gives (0, 1, 0). The
    /// result has length 1, so it serves as the normal and, times the radius, as the position.
    /// </summary>
    private static Vector3 SpherePoint(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private static Vector3 CapPoint(float theta, float phi, float sign) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta) * sign, MathF.Sin(theta) * MathF.Sin(phi));

    private sealed class Builder
    {
        private readonly List<float> m_data = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            Flat(a, b, c, normal);
            Flat(a, c, d, normal);
        }

        public void Flat(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) => Smooth(a, b, c, normal, normal, normal);

        /// <summary>
        /// Callers may pass corners in either order but need outward normals, since the test below
        /// compares the winding with their sum. Swapping b and c with their normals reverses the
        /// triangle and leaves a first. For corners at the origin, +x and +z with normal +y, the
        /// cross product is -y and the dot product negative, so the order stays.
        /// </summary>
        public void Smooth(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            // Front faces turn clockwise as seen from outside: the winding normal points into the shape.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc) > 0)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
            }
            Add(a, na); Add(b, nb); Add(c, nc);
        }

        public float[] ToArray() => m_data.ToArray();

        private void Add(Vector3 p, Vector3 n)
        {
            m_data.Add(p.X); m_data.Add(p.Y); m_data.Add(p.Z);
            m_data.Add(n.X); m_data.Add(n.Y); m_data.Add(n.Z);
        }
    }
}
