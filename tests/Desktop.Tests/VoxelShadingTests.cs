/*
 * Checks the light baked into merged cube meshes: Bake turns cube boxes into one flat vertex
 * array, and Light picks the brightness of upward faces out of it by position.
 */
using Desktop.Rendering;

namespace Desktop.Tests;

public class VoxelShadingTests
{
    private static CubeBox Cube(float x, float y, float z) => new(Matrix4x4.CreateTranslation(x, y, z), Vector4.One);

    // the red channel of every vertex whose position matches
    private static List<float> Light(float[] vertices, Func<Vector3, bool> where)
    {
        var found = new List<float>();
        // Steps one vertex at a time: position in floats 0 to 2, normal in 3 to 5, colour from 6
        // on. The normal test drops side faces, whose corners share positions with the tops.
        for (int v = 0; v < vertices.Length; v += MergedCubeMesh.FloatsPerVertex)
        {
            var p = new Vector3(vertices[v], vertices[v + 1], vertices[v + 2]);
            var n = new Vector3(vertices[v + 3], vertices[v + 4], vertices[v + 5]);
            if (where(p) && n.Y > 0.5f) found.Add(vertices[v + 6]);
        }
        return found;
    }

    [Fact]
    public void A_top_corner_beside_a_taller_cube_is_darker_than_an_open_one()
    {
        // two cubes on the floor, a third on the right one: the left top meets that cube's side at x = 0.5
        var baked = MergedCubeMesh.Bake([Cube(0, 0, 0), Cube(1, 0, 0), Cube(1, 1, 0)])!.Value;

        // A unit cube at the origin has its top at y = 0.5; the small margins allow for float
        // error.
        var leftTop = Light(baked.Vertices, p => p.Y > 0.49f && p.Y < 0.51f && p.X < 0.6f);
        Assert.Contains(leftTop, l => l < 0.9f);
        Assert.Contains(leftTop, l => l == 1f);
        var highTop = Light(baked.Vertices, p => p.Y > 1.49f);
        Assert.All(highTop, l => Assert.Equal(1f, l));
    }

    [Fact]
    public void A_wide_top_is_drawn_as_tiles_with_a_faint_checker()
    {
        // The 9 by 9 top becomes 3 by 3 tiles of two triangles, 54 vertices in all, in just two
        // shades.
        var floor = new CubeBox(Matrix4x4.CreateScale(9f, 1f, 9f), new Vector4(1, 1, 1, 1));
        var baked = MergedCubeMesh.Bake([floor])!.Value;

        var top = Light(baked.Vertices, p => p.Y > 0.49f);
        Assert.Equal(3 * 3 * 6, top.Count);
        Assert.Equal(2, top.Distinct().Count());
        Assert.InRange(top.Min(), 0.9f, 0.99f);
    }
}
