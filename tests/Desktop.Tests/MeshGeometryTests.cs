/*
 * Checks the triangle lists that MeshGeometry builds for each MeshKind, then the indexed form of
 * the cube. A vertex is read as a position in floats 0 to 2 and a normal in floats 3 to 5, which
 * Position and Normal pick out at a given offset.
 */
using Desktop.Rendering;
using Engine.Rendering;

namespace Desktop.Tests;

public class MeshGeometryTests
{
    public static TheoryData<MeshKind> Kinds => new(Enum.GetValues<MeshKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_triangle_faces_out_for_the_left_handed_view_and_fits_the_unit_box(MeshKind kind)
    {
        var data = MeshGeometry.Build(kind);
        Assert.True(data.Length > 0);
        Assert.Equal(0, data.Length % (MeshGeometry.FloatsPerVertex * 3));
        for (int t = 0; t < data.Length; t += MeshGeometry.FloatsPerVertex * 3)
        {
            var a = Position(data, t);
            var b = Position(data, t + MeshGeometry.FloatsPerVertex);
            var c = Position(data, t + 2 * MeshGeometry.FloatsPerVertex);
            // Summing the three corner normals gives one outward direction even where they differ,
            // as on a curved surface. For example, a = (0,0,0), b = (0,1,0), c = (1,0,0) has the
            // cross product (0,0,-1), which passes against a normal of (0,0,1).
            var normal = Normal(data, t) + Normal(data, t + MeshGeometry.FloatsPerVertex) + Normal(data, t + 2 * MeshGeometry.FloatsPerVertex);
            // Front faces wind clockwise seen from outside: the winding normal points against the surface normal.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0, $"{kind}: triangle {t / 18} is wound the wrong way");
            foreach (var p in new[] { a, b, c })
            {
                // The largest coordinate is held to half a unit, with 0.0001 to spare for
                // rounding.
                Assert.InRange(MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))), 0f, 0.5001f);
            }
        }
    }

    [Fact]
    public void Indexing_a_cube_keeps_its_triangles_and_shares_its_corners()
    {
        var triangles = MeshGeometry.Cube();
        var (vertices, indices) = MeshGeometry.Index(triangles);
        Assert.Equal(36, indices.Length);
        // Corners merge only within a face, because the normals differ between faces: 6 faces x 4
        // corners = 24 vertices, for 12 triangles x 3 = 36 indices.
        Assert.Equal(24 * MeshGeometry.FloatsPerVertex, vertices.Length);
        for (int i = 0; i < indices.Length; i++)
        {
            for (int k = 0; k < MeshGeometry.FloatsPerVertex; k++)
            {
                Assert.Equal(triangles[i * MeshGeometry.FloatsPerVertex + k], vertices[indices[i] * MeshGeometry.FloatsPerVertex + k]);
            }
        }
    }

    private static Vector3 Position(float[] d, int o) => new(d[o], d[o + 1], d[o + 2]);

    private static Vector3 Normal(float[] d, int o) => new(d[o + 3], d[o + 4], d[o + 5]);
}
