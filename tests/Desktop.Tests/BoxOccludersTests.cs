using Desktop.Rendering;

namespace Desktop.Tests;

public class BoxOccludersTests
{
    // a floor 20 wide and 1 thick, its top at y = 0
    private static readonly Matrix4x4 s_floor = Matrix4x4.CreateScale(20f, 1f, 20f) * Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    private static bool Hidden(Vector3 eye, Vector3 min, Vector3 max, float near = 0.1f, Matrix4x4? world = null)
    {
        var occluders = new BoxOccluders();
        occluders.Begin(eye, near);
        occluders.Offer(s_floor);
        return occluders.Hides(min, max, world ?? Matrix4x4.Identity);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, -4f, -6f, -4f, -2f, -4f, -2f, true)]     // from above, a model under the middle of the floor
    [InlineData(0f, 10f, 0f, 30f, -2f, 0f, 32f, -1f, 2f, false)]      // out past the floor's edge, seen beside it
    [InlineData(0f, 10f, 0f, 5f, -2f, 0f, 30f, -1f, 2f, false)]       // partly under the floor, partly out: some of it shows
    [InlineData(0f, 10f, 0f, -1f, 1f, -1f, 1f, 3f, 1f, false)]        // standing on the floor, in front of it
    [InlineData(0f, -10f, 0f, -1f, 1f, -1f, 1f, 3f, 1f, true)]        // the same model, seen from under the floor
    [InlineData(0f, 0.05f, 0f, -1f, -3f, -1f, 1f, -2f, 1f, false)]    // the eye closer to the floor than the near plane reaches
    [InlineData(0f, -0.5f, 0f, -1f, -3f, -1f, 1f, -2f, 1f, false)]    // the eye inside the floor
    public void A_model_is_skipped_only_when_the_block_covers_all_of_it(
        float ex, float ey, float ez, float ax, float ay, float az, float bx, float by, float bz, bool hidden)
    {
        Assert.Equal(hidden, Hidden(new Vector3(ex, ey, ez), new Vector3(ax, ay, az), new Vector3(bx, by, bz)));
    }

    [Fact]
    public void The_model_is_placed_by_its_world_matrix_before_the_test()
    {
        var eye = new Vector3(0f, 10f, 0f);
        var below = Matrix4x4.CreateTranslation(0f, -5f, 0f);
        var beside = Matrix4x4.CreateTranslation(30f, -5f, 0f);
        Assert.True(Hidden(eye, -Vector3.One, Vector3.One, world: below));
        Assert.False(Hidden(eye, -Vector3.One, Vector3.One, world: beside));
    }

    [Fact]
    public void A_merged_model_is_never_hidden_by_a_block_of_its_own()
    {
        // a stage merged as one model: its floor's own box touches the floor's faces, and from above it is the floor
        var stage = new object();
        var occluders = new BoxOccluders();
        occluders.Begin(new Vector3(0f, 10f, 0f), 0.1f);
        occluders.Offer(s_floor, stage);
        var floorBox = (Min: new Vector3(-10f, -1f, -10f), Max: new Vector3(10f, 0f, 10f));
        var under = (Min: new Vector3(-1f, -6f, -1f), Max: new Vector3(1f, -4f, 1f));
        Assert.False(occluders.Hides(floorBox.Min, floorBox.Max, Matrix4x4.Identity, stage));
        // what lies under the floor is still hidden by it, whoever asks
        Assert.True(occluders.Hides(under.Min, under.Max, Matrix4x4.Identity, new object()));
        Assert.True(occluders.Hides(under.Min, under.Max, Matrix4x4.Identity));
    }
}
