/*
 * Checks which cells of the water plane WaterCells leaves out, either because a floor block covers
 * them or because they lie outside the camera's view. The tests build a small floor and water as
 * matrices, get a count and a hidden array back, then work out independently, with a ray through
 * the floor top or a clip-space test, that no hidden cell could be seen. Mark runs the floor pass,
 * Begin, Offer and then Mark on a new WaterCells; MarkOutside runs the view pass and can add to
 * the same array.
 */
using Desktop.Rendering;

namespace Desktop.Tests;

public class WaterCellsTests
{
    /// <summary>
    /// Cells along each side of the water, so a hidden array holds N * N flags, with cell i along x
    /// and j along z at i * N + j.
    /// </summary>
    private const int N = WaterCells.Divisions;

    // the game's layout in small: a floor 40 x 26 and 1 thick with its top at y 0, the water 6 below, 200 x 304
    private static readonly Matrix4x4 s_floor = Matrix4x4.CreateScale(40f, 1f, 26f) * Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
    /// <summary>
    /// Centred on z 50, the water reaches from z -102 to 202 and x -100 to 100, well past the floor
    /// on each side.
    /// </summary>
    private static readonly Matrix4x4 s_water = Matrix4x4.CreateScale(200f, 1f, 304f) * Matrix4x4.CreateTranslation(0f, -6f, 50f);

    /// <summary>
    /// Runs the floor pass from one eye point with a near distance of 0.1. The blocks are offered
    /// between Begin and Mark. Count is what Mark returned, which can be -1, so callers compare it
    /// with the array themselves.
    /// </summary>
    private static (int Count, bool[] Hidden) Mark(Vector3 eye, Matrix4x4 water, params Matrix4x4[] blocks)
    {
        var cells = new WaterCells();
        cells.Begin(eye, 0.1f);
        foreach (var block in blocks) cells.Offer(block);
        var hidden = new bool[N * N];
        return (cells.Mark(water, hidden), hidden);
    }

    // the segment from the eye to a point of the water crosses the floor's top face inside it
    private static bool SeenThroughTheFloorTop(Vector3 eye, Vector3 point)
    {
        // The share of the way at which the segment reaches y 0. From an eye at y 30 to water at y
        // -6 it is 30 / 36, so a point at x 24 crosses the floor's top at x 20, just on its edge.
        float t = (eye.Y - 0f) / (eye.Y - point.Y);
        var at = eye + t * (point - eye);
        return MathF.Abs(at.X) <= 20f && MathF.Abs(at.Z) <= 13f;
    }

    /// <summary>
    /// Eye and water for the covering test. The mirrored plane flips local x before the water's own
    /// transform, so cell 0 lies at +x there.
    /// </summary>
    public static TheoryData<Vector3, Matrix4x4> Views => new()
    {
        { new Vector3(0f, 30f, 0f), s_water },                                          // straight above
        { new Vector3(0f, 28f, -30f), s_water },                                        // the play camera: behind and above
        { new Vector3(35f, 6f, -40f), s_water },                                        // low, from the side
        { new Vector3(-10f, 40f, 5f), Matrix4x4.CreateScale(-1f, 1f, 1f) * s_water },   // a mirrored water plane
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_cell_left_out_is_behind_the_floor_wherever_the_swell_lifts_it(Vector3 eye, Matrix4x4 water)
    {
        var (count, hidden) = Mark(eye, water, s_floor);
        // Without this the loops below would pass with nothing hidden at all.
        Assert.True(count > 0, "the floor hides part of the water below it in every one of these views");
        Assert.Equal(count, hidden.Count(h => h));
        for (int i = 0; i < N; i++)
        {
            for (int j = 0; j < N; j++)
            {
                if (!hidden[i * N + j]) continue;
                // The plane is a unit square around its origin, so cell i runs from i / N - 0.5 to
                // (i + 1) / N - 0.5. The floor's top is convex, so if all four corners are behind
                // it, the whole cell is.
                foreach (float x in new[] { (float)i / N - 0.5f, (float)(i + 1) / N - 0.5f })
                {
                    foreach (float z in new[] { (float)j / N - 0.5f, (float)(j + 1) / N - 0.5f })
                    {
                        var corner = Vector3.Transform(new Vector3(x, 0f, z), water);
                        foreach (float swell in new[] { -0.12f, 0.12f })
                        {
                            Assert.True(SeenThroughTheFloorTop(eye, corner + new Vector3(0f, swell, 0f)), $"cell {i},{j} shows past the floor");
                        }
                    }
                }
            }
        }
    }

    [Fact]
    public void Most_of_the_water_under_the_floor_is_left_out_when_seen_from_above()
    {
        // The hidden patch has the area of about 57 cells, so a count above 100 would mean cells
        // well beyond the floor's outline were dropped.
        var (count, _) = Mark(new Vector3(0f, 30f, 0f), s_water, s_floor);
        // about 48 x 31 of water hidden, cells of 4.2 x 6.3: at least 8 x 3 whole ones
        Assert.InRange(count, 24, 100);
    }

    /// <summary>
    /// In each case the floor pass must give up and hide nothing, although the floor lies close to
    /// the eye. The last eye is 0.05 above the top, less than the near distance of 0.1 that Mark
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.5f, 0f)]     // the eye inside the floor
    [InlineData(0f, -3f, 0f)]       // between the floor and the water
    [InlineData(0f, 0.05f, 0f)]     // the floor's top nearer than the near plane reaches
    public void Nothing_is_left_out_when_the_floor_cannot_be_trusted_to_cover(float x, float y, float z)
    {
        Assert.Equal(0, Mark(new Vector3(x, y, z), s_water, s_floor).Count);
    }

    [Fact]
    public void Turned_blocks_hide_nothing_and_a_turned_water_plane_is_left_whole()
    {
        // The eye straight above hides cells when nothing is turned, so the rotation alone
        // accounts for these results. A turned floor gives 0, nothing hidden; a turned water plane
        // gives -1, which tells the caller that no cells were worked out.
        var eye = new Vector3(0f, 30f, 0f);
        var turned = Matrix4x4.CreateRotationY(0.3f);
        Assert.Equal(0, Mark(eye, s_water, s_floor * turned).Count);
        Assert.Equal(-1, Mark(eye, s_water * turned, s_floor).Count);
    }

    /// <summary>
    /// Camera position, then its angles in degrees: pitch in X and yaw in Y. Z is not read.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Cameras => new()
    {
        { new Vector3(0f, 19f, -16f), new Vector3(45f, 0f, 0f) },     // the play camera over the first stage
        { new Vector3(0f, 17f, 85f), new Vector3(20f, 180f, 0f) },    // the finish view, looking back down the stages
        { new Vector3(30f, 2f, 40f), new Vector3(5f, -70f, 0f) },     // low over the water, turned aside
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Only_cells_wholly_outside_the_view_are_left_out_of_it(Vector3 position, Vector3 euler)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(euler.Y * MathF.PI / 180f, euler.X * MathF.PI / 180f, 0f);
        var view = new ViewProjection(position, rotation, 50f, 16f / 9f, 0.3f, 400f);
        var hidden = new bool[N * N];
        int count = WaterCells.MarkOutside(s_water, new Frustum(view.ViewProj), hidden);
        // At least a quarter of the cells must go, so the check below has something to test, and
        // at least one must stay, as each camera sees some water.
        Assert.InRange(count, N * N / 4, N * N - 1);
        Assert.Equal(count, hidden.Count(h => h));
        for (int i = 0; i < N; i++)
        {
            for (int j = 0; j < N; j++)
            {
                if (!hidden[i * N + j]) continue;
                // points across the cell, at the highest and lowest the swell takes it: none may be on screen
                for (int a = 0; a <= 4; a++)
                {
                    for (int b = 0; b <= 4; b++)
                    {
                        // Five steps each way, with 0 and 4 on the cell's borders, so edges and
                        // corners are tested as well as the inside.
                        var local = new Vector3((i + a / 4f) / N - 0.5f, 0f, (j + b / 4f) / N - 0.5f);
                        foreach (float swell in new[] { -0.12f, 0.12f })
                        {
                            var point = Vector3.Transform(local, s_water) + new Vector3(0f, swell, 0f);
                            Assert.False(OnScreen(view, point), $"cell {i},{j} is left out but shows at {point}");
                        }
                    }
                }
            }
        }
    }

    private static bool OnScreen(in ViewProjection view, Vector3 point)
    {
        // A point is on screen when it is in front of the eye (W above 0) and X, Y and Z each lie
        // within -W to W. Points exactly on a border count as visible, which makes the test
        // stricter.
        var clip = Vector4.Transform(new Vector4(point, 1f), view.ViewProj);
        return clip.W > 0f && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && MathF.Abs(clip.Z) <= clip.W;
    }

    [Fact]
    public void A_cell_already_hidden_by_a_floor_is_not_counted_again_out_of_view()
    {
        // The same view as the first camera above: 45 degrees down, given in radians.
        var view = new ViewProjection(new Vector3(0f, 19f, -16f), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 4f, 0f), 50f, 16f / 9f, 0.3f, 400f);
        var frustum = new Frustum(view.ViewProj);
        var alone = new bool[N * N];
        int outside = WaterCells.MarkOutside(s_water, frustum, alone);
        var (underFloor, hidden) = Mark(view.Position, s_water, s_floor);
        // The floor pass has already filled this array. MarkOutside must return just the cells it
        // newly sets, or the sum below would count cells twice that are both under the floor and
        // out of view.
        int added = WaterCells.MarkOutside(s_water, frustum, hidden);
        Assert.True(underFloor > 0);
        Assert.Equal(underFloor + added, hidden.Count(h => h));
        Assert.True(added <= outside);
    }

    [Fact]
    public void A_block_that_sinks_into_the_water_hides_nothing()
    {
        // The block's top is at y -6, level with the resting water, so a swell could rise above
        // it.
        var sunk = Matrix4x4.CreateScale(40f, 1f, 26f) * Matrix4x4.CreateTranslation(0f, -6.5f, 0f);
        Assert.Equal(0, Mark(new Vector3(0f, 30f, 0f), s_water, sunk).Count);
    }
}
