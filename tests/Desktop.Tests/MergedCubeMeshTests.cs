/*
 * Checks how a list of boxes is baked into one triangle mesh: which faces are dropped, what each
 * vertex holds, and that a bake into kept buffers allocates nothing. Most tests place their boxes
 * with one helper, and the face tests turn the baked index count into a face count with another.
 * The allocation tests read the current thread's counter around a bake, so each one bakes once
 * beforehand to get first-time allocations out of the way.
 */
using Desktop.Rendering;

namespace Desktop.Tests;

[Collection(AllocationCountCollection.Name)]
public class MergedCubeMeshTests
{
    /// <summary>
    /// Scale and turn come before the translation, so a cube turns about its own centre and x, y, z
    /// stay that centre.
    /// </summary>
    private static CubeBox Cube(float x, float y, float z, float size = 1f, float turn = 0f) =>
        new(Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(x, y, z), Vector4.One);

    private static int Faces(params CubeBox[] boxes)
    {
        var baked = MergedCubeMesh.Bake(boxes);
        Assert.NotNull(baked);
        Assert.Equal(0, baked.Value.Indices.Length % 6);
        // A face is two triangles, so six indices; a lone cube gives 36 indices and 6 faces.
        return baked.Value.Indices.Length / 6;
    }

    [Fact]
    public void Faces_between_touching_cubes_are_left_out()
    {
        var block = new List<CubeBox>();
        // Counts through the block with x fastest and z slowest: i = 5 lands at (1, 0, 1).
        for (int i = 0; i < 8; i++) block.Add(Cube(i % 2, (i / 2) % 2, i / 4));
        Assert.Equal(24, Faces([.. block]));        // a 2 x 2 x 2 block shows 4 faces a side
        // Two cubes have 12 faces, and the touching pair between them goes: 12 - 2 = 10.
        Assert.Equal(10, Faces(Cube(0, 0, 0), Cube(1, 0, 0)));
    }

    [Theory]
    [InlineData(0.96f, 0f)]                  // a gap between them: the inner faces can be seen through it
    [InlineData(1f, 0.3f)]                   // turned cubes do not share whole faces
    public void Faces_stay_where_the_neighbours_do_not_close_them(float size, float turn)
    {
        Assert.Equal(12, Faces(Cube(0, 0, 0, size, turn), Cube(1, 0, 0, size, turn)));
    }

    [Fact]
    public void A_model_baked_again_into_its_kept_buffers_allocates_nothing_and_comes_out_the_same()
    {
        var boxes = new CubeBox[64];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = Cube(i % 4, (i / 4) % 4, i / 16);
        var scratch = new MergedMeshScratch();
        Assert.True(MergedCubeMesh.Bake(boxes, scratch));
        // A copy, since the next bake writes into the same scratch buffers.
        var first = scratch.Vertices.ToArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(MergedCubeMesh.Bake(boxes, scratch));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(first, scratch.Vertices.ToArray());
        Assert.Equal(MergedCubeMesh.Bake(boxes)!.Value.Vertices, first);
    }

    [Fact]
    public void Bake_buffers_made_ahead_take_a_large_model_with_every_face_showing_without_growing()
    {
        // 343 cubes a gap apart: no face is left out, the most a model of that size can need
        var boxes = new CubeBox[343];
        // Centres 2 apart leave a gap of 1 between unit cubes; the last, i = 342, sits at (12, 12,
        // 12).
        for (int i = 0; i < boxes.Length; i++) boxes[i] = Cube(2 * (i % 7), 2 * ((i / 7) % 7), 2 * (i / 49));
        var scratch = new MergedMeshScratch(512);
        Assert.True(MergedCubeMesh.Bake([Cube(0, 0, 0)], scratch));   // the unit cube and shading tables made once

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(MergedCubeMesh.Bake(boxes, scratch));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(343 * 36, scratch.Indices.Count);
    }

    [Fact]
    public void Vertices_carry_colour_and_sit_in_the_parents_space()
    {
        var red = new CubeBox(Matrix4x4.CreateTranslation(5, 0, 0), new Vector4(1, 0, 0, 1));
        var baked = MergedCubeMesh.Bake([red])!.Value;
        for (int v = 0; v < baked.Vertices.Length; v += MergedCubeMesh.FloatsPerVertex)
        {
            Assert.InRange(baked.Vertices[v], 4.5f, 5.5f);
            // Floats 6 to 9 of a vertex are its colour.
            Assert.Equal(new Vector4(1, 0, 0, 1), new Vector4(baked.Vertices[v + 6], baked.Vertices[v + 7], baked.Vertices[v + 8], baked.Vertices[v + 9]));
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 0.5f, 3f)]        // a block: each face's edges are its own sides apart
    public void Every_corner_lies_on_two_edges_of_its_face_and_the_other_two_are_the_faces_sides_away(float sx, float sy, float sz)
    {
        var box = new CubeBox(Matrix4x4.CreateScale(sx, sy, sz), Vector4.One);
        var baked = MergedCubeMesh.Bake([box])!.Value;
        var v = baked.Vertices;
        for (int i = 0; i < v.Length; i += MergedCubeMesh.FloatsPerVertex)
        {
            // Floats 3 to 5 are the normal; its absolute value lets opposite faces share one case
            // below.
            var n = new Vector3(MathF.Abs(v[i + 3]), MathF.Abs(v[i + 4]), MathF.Abs(v[i + 5]));
            // the face's two axes: the sides the distances along them add up to
            var (side0, side1) = n.X > 0.5f ? (sy, sz) : n.Y > 0.5f ? (sx, sz) : (sx, sy);
            float below0 = v[i + 10], below1 = v[i + 11], above0 = v[i + 12], above1 = v[i + 13];
            Assert.Equal(side0, below0 + above0, 4);
            Assert.Equal(side1, below1 + above1, 4);
            // One distance on each axis must be zero, so with the sums above the other equals the
            // whole side: on an X face of the 2 x 0.5 x 3 block, 0 and 0.5, then 0 and 3.
            Assert.Equal(0f, MathF.Min(below0, above0), 4);
            Assert.Equal(0f, MathF.Min(below1, above1), 4);
        }
    }
}
